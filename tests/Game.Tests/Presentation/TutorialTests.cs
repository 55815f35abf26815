/*
 * Plays through the tutorial questions and books by pressing their buttons in a running game. The
 * store carries the outcome: a key appears once a question is declined or its book is finished,
 * and it is checked both before and after. Popups are looked up afresh by type after each
 * transition, because a question and its book replace one another. Host steps advance the whole
 * game, while the helpers step the scene once so that a press takes effect.
 */
using System.Numerics;
using Engine;
using Engine.Input;
using Game.Tests.MainScreen;
using Vanguard.Core;
using Vanguard.Presentation.Pause;
using Vanguard.Presentation.Popups;
using Vanguard.Presentation.Tutorial;

namespace Game.Tests.Presentation;

/// <summary>The two picture books as a new player meets them, in the whole game scene.</summary>
[Collection(WholeGame.Collection)]
public class TutorialTests
{
    private static YnConfirmPopup? Question(Scene s) => s.FindObjectOfType<YnConfirmPopup>();
    private static TutorialPopup? Book(Scene s) => s.FindObjectOfType<TutorialPopup>();

    /// <summary>
    /// Finds the button by object name, not by its label, so the last page's "Got it!" is still
    /// pressed as "Next". A missing name fails with a null reference here.
    /// </summary>
    private static void Press(Scene scene, Component popup, string button)
    {
        Find(popup.Transform, button)!.GameObject.GetComponent<Engine.UI.Button>()!.Press();
        scene.Step();
    }

    /// <summary>
    /// Depth-first search that tests the starting transform itself before its children and returns
    /// the first match, or null when no name matches.
    /// </summary>
    private static Transform? Find(Transform t, string name)
    {
        if (t.Name == name) return t;
        for (int i = 0; i < t.ChildCount; i++) if (Find(t.GetChild(i), name) is { } found) return found;
        return null;
    }

    /// <summary>
    /// Sends one frame with Escape down and one with no keys, so the key is released again and does
    /// not stay held for later steps.
    /// </summary>
    private static void PressEsc(WholeGame g)
    {
        g.Scene.Input.BeginFrame(Vector2.Zero, false, 0f, new[] { Key.Escape });
        g.Scene.Step();
        g.Scene.Input.BeginFrame(Vector2.Zero, false, 0f, ReadOnlySpan<Key>.Empty);
        g.Scene.Step();
    }

    [Fact]
    public void On_first_start_the_menu_question_is_asked_and_after_no_never_again()
    {
        var g = new WholeGame(tutorialsSeen: false);
        var question = Question(g.Scene);
        Assert.NotNull(question);
        Assert.Equal("Would you like to see the tutorial?", question!._description!.Text);
        Assert.False(g.Store.HasKey("MAIN_TUTORIAL"));
        // Not closed by a tap beside it.
        Find(question.Transform, "Background")!.GameObject.GetComponent<PopupBackground>()!.OnPointerClick(new Engine.UI.PointerEventData());
        g.Host.Step();
        Assert.NotNull(Question(g.Scene));

        Press(g.Scene, question, "No");
        Assert.Null(Question(g.Scene));
        Assert.True(g.Store.GetBool("MAIN_TUTORIAL"));

        // A second game on the same store plays the part of a restart: the saved answer alone must
        // keep the question away.
        var again = new WholeGame(store: g.Store);
        Assert.Null(Question(again.Scene));
        Assert.Null(Book(again.Scene));
    }

    [Fact]
    public void Yes_opens_the_book_which_turns_its_pages_and_closes_from_its_last()
    {
        var g = new WholeGame(tutorialsSeen: false);
        Press(g.Scene, Question(g.Scene)!, "Yes");
        g.Host.StepSeconds(0.5f);
        var book = Book(g.Scene)!;
        Assert.Null(Question(g.Scene));
        Assert.Equal(TutorialPages.Menu.Count, book._pages.Count);
        // The key waits for the book.
        Assert.False(g.Store.HasKey("MAIN_TUTORIAL"));
        Assert.Equal((0, "1 / 6", "Next"), (book.SerchActiveIndex(), book._pageCounter!.Text, book._nextLabel!.Text));
        Assert.Single(book._pages, p => p.ActiveSelf);

        book.OnClickPrevButton();   // on the first page: nothing
        Assert.Equal(0, book.SerchActiveIndex());
        // Starts at 1 because the first page is already showing: six pages need five presses to
        // get from index 0 to index 5.
        for (int i = 1; i < book._pages.Count; i++) Press(g.Scene, book, "Next");
        Assert.Equal((5, "6 / 6", "Got it!"), (book.SerchActiveIndex(), book._pageCounter.Text, book._nextLabel.Text));
        // Going back one page from the last and forward again leaves the book open on page six, so
        // the following Next is the one that closes it and saves the key.
        Press(g.Scene, book, "Prev");
        Assert.Equal((4, "5 / 6"), (book.SerchActiveIndex(), book._pageCounter.Text));
        Press(g.Scene, book, "Next");
        Press(g.Scene, book, "Next");   // the last page's next closes the book
        g.Host.Step();
        Assert.Null(Book(g.Scene));
        Assert.True(g.Store.GetBool("MAIN_TUTORIAL"));
        Assert.False(TutorialManager.Of(g.Scene)!.GetIsTutorialOn());
    }

    [Theory]
    [InlineData(false)] // no: the question closes
    [InlineData(true)]  // yes: the book replaces it and closes at the end
    public void The_first_battle_waits_paused_while_asked_and_runs_again_when_question_or_book_closes(bool accept)
    {
        var g = new WholeGame(tutorialsSeen: false);
        // The menu question has to be answered first; otherwise the lookup after StartBattle could
        // find that one instead of the battle question.
        Press(g.Scene, Question(g.Scene)!, "No");
        g.StartBattle();
        var question = Question(g.Scene);
        Assert.NotNull(question);
        Assert.Equal(0f, g.Scene.Time.TimeScale);
        double before = g.Scene.Time.TimeAsDouble;
        g.Host.StepSeconds(2);
        // Two seconds of host time add nothing to game time, compared exactly. The panel still
        // reaches full alpha, so its fade cannot depend on scaled time.
        Assert.Equal(before, g.Scene.Time.TimeAsDouble);
        // The question fades in all the same.
        Assert.Equal(1f, Find(question!.Transform, "Panel")!.GameObject.GetComponent<Engine.UI.CanvasGroup>()!.Alpha);

        if (!accept) Press(g.Scene, question, "No");
        else
        {
            Press(g.Scene, question, "Yes");
            g.Host.StepSeconds(1);
            var book = Book(g.Scene)!;
            Assert.Equal(TutorialPages.Battle.Count, book._pages.Count);
            // The pause has to carry over from question to book, with the key still unwritten
            // while the book is open.
            Assert.Equal(0f, g.Scene.Time.TimeScale);
            Assert.False(g.Store.HasKey("INGAME_TUTORIAL"));
            // One press per page: all but the last turn a page, and the last closes the book.
            for (int i = 0; i < book._pages.Count; i++) Press(g.Scene, book, "Next");
        }
        g.Host.Step();
        Assert.Null(Question(g.Scene));
        Assert.Null(Book(g.Scene));
        Assert.Equal(1f, g.Scene.Time.TimeScale);
        Assert.True(g.Store.GetBool("INGAME_TUTORIAL"));
        g.Host.StepSeconds(1);
        // Checks that game time really moves again, not just that the scale reads 1. The 0.9
        // leaves a margin below the full second stepped.
        Assert.True(g.Scene.Time.TimeAsDouble > before + 0.9);
    }

    [Fact]
    public void With_a_book_open_the_back_key_neither_pauses_nor_closes_it()
    {
        var g = new WholeGame(tutorialsSeen: false);
        Press(g.Scene, Question(g.Scene)!, "Yes");
        g.Host.Step();
        PressEsc(g);
        Assert.NotNull(Book(g.Scene));
        // Escape must be swallowed entirely: the book stays, no pause popup appears and the pause
        // flag stays off.
        Assert.Null(g.Scene.FindObjectOfType<PausePopup>());
        Assert.False(PauseManager.Of(g.Scene)!.GetIsPause());
    }

    [Fact]
    public void A_question_swept_away_by_the_back_key_counts_as_declined()
    {
        var g = new WholeGame(tutorialsSeen: false);
        Assert.NotNull(Question(g.Scene));
        PressEsc(g);
        Assert.Null(Question(g.Scene));
        // No button was pressed, yet the key is stored just as after No, so the question counts as
        // answered.
        Assert.True(g.Store.GetBool("MAIN_TUTORIAL"));
    }
}
