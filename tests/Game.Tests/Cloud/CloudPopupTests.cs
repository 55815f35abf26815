/*
 * Drives the real settings popup, sign-in screen and cloud window over a scripted game-services
 * client. Tests start from SignedOut, open a screen through the cloud button or Cloud.Login, fill
 * in its fields and call its click handlers. They step frames for popups to appear and answers to
 * arrive, then check the status line, the floating messages and the list of calls that reached the
 * client.
 */
using Engine;
using Engine.UI;
using Vanguard.Core;
using Vanguard.Persistence;
using Vanguard.Platform;
using Vanguard.Presentation.Pause;

namespace Game.Tests.Cloud;

/// <summary>The settings popup's cloud button, the sign-in screen and the cloud window, driven as a player would.</summary>
public class CloudPopupTests
{
    /// <summary>
    /// withScreens leaves the scripted prompt out, so a login request opens the real SignInPopup.
    /// The client is marked signed out only after the fixture is built.
    /// </summary>
    private static CloudFixture SignedOut()
    {
        var f = new CloudFixture(withScreens: true);
        f.Services.SignedIn = false;
        return f;
    }

    /// <summary>
    /// Goes through PauseManager as the game does, and gives the popup two frames to appear before
    /// looking for it.
    /// </summary>
    private static PausePopup OpenSettings(CloudFixture f)
    {
        PauseManager.Of(f.Scene)!.Pause();
        f.Frames(2);
        return f.Scene.FindObjectOfType<PausePopup>()!;
    }

    private static T? Open<T>(CloudFixture f) where T : Component => f.Scene.FindObjectOfType<T>();

    /// <summary>
    /// Focuses the field and delivers the text through the scene's input for one step, so the
    /// field's own typing path is covered. The other tests set Text directly, where typing is not
    /// the point.
    /// </summary>
    private static void Type(CloudFixture f, InputField field, string text)
    {
        field.ActivateInputField();
        f.Scene.Input.BeginFrame(default, false, 0, default);
        f.Scene.Input.AddTypedText(text);
        f.Scene.Step();
        f.Scene.Input.BeginFrame(default, false, 0, default);
    }

    private static string Status(SignInPopup p) => p._status!.Text;

    [Fact]
    public void Signed_out_the_cloud_button_opens_sign_in_and_once_signed_in_the_cloud_window()
    {
        var f = SignedOut();
        var settings = OpenSettings(f);
        Assert.True(settings._cloudButton!.ActiveInHierarchy);
        settings.OnClickCloudSave();
        f.Frames(2);
        var signIn = Open<SignInPopup>(f)!;
        Assert.NotNull(signIn);
        Assert.Null(Open<CloudSavePopup>(f));

        Type(f, signIn._name!, "Mira");
        Type(f, signIn._password!, "hunter22");
        signIn.OnClickSignIn();
        f.Frames();
        Assert.Equal(new[] { "signin Mira" }, f.Services.Calls);
        Assert.True(signIn.IsDestroyed);
        Assert.True(f.Cloud.isAuthenticated);
        Assert.Equal("Mira", f.Store.GetString(SignInPopup.LastNameKey));

        // The same handler as before, now signed in, so it leads to the cloud window instead of
        // the sign-in screen.
        settings.OnClickCloudSave();
        f.Frames();
        var cloud = Open<CloudSavePopup>(f)!;
        Assert.Equal("There is no save in the cloud.", cloud._previewText!.Text);
        Assert.Equal("Signed in as Mira", cloud._accountText!.Text);
        f.Store.SetLong("GOLD", 1234);
        cloud.OnClickSaveData();
        // More frames than the default four, because a save is followed by a second open and a
        // read that refresh the preview.
        f.Frames(6);
        Assert.Contains("Gold: 1234", cloud._previewText.Text);

        cloud.ClosePopup();
        f.Frames();
        // Closing has to clear the callback, or later previews would still be sent to a window
        // that is gone.
        Assert.False(f.Cloud.HasTextCallback);
    }

    /// <summary>
    /// The last row is a code the screen does not know; it must fall back to the general server
    /// line and not show the raw code.
    /// </summary>
    public static TheoryData<string?, string> Refusals => new()
    {
        { "bad_credentials", "Wrong name or password." },
        { "rate_limited", "Too many tries. Wait a minute and try again." },
        { "unreachable", "The server cannot be reached." },
        { "something_new", "The server ran into a problem. Try again later." },
    };

    [Theory, MemberData(nameof(Refusals))]
    public void A_refused_sign_in_says_why_and_stays_open_for_another_try(string? code, string line)
    {
        var f = SignedOut();
        f.Services.SignInRefusal = new ServicesReply(false, code, "scripted");
        f.Cloud.Login();
        f.Frames(2);
        var signIn = Open<SignInPopup>(f)!;
        signIn._name!.Text = "Mira";
        signIn._password!.Text = "wrong";
        signIn.OnClickSignIn();
        f.Frames();
        // The reason appears in the popup's status line, while the floating message says only that
        // the sign-in failed.
        Assert.Equal(line, Status(signIn));
        Assert.Contains("Sign-in failed.", f.Messages());
        Assert.False(signIn.IsDestroyed);
        Assert.False(f.Cloud.isAuthenticated);

        f.Services.SignInRefusal = null; // the next try goes through
        signIn.OnClickSignIn();
        f.Frames();
        Assert.True(f.Cloud.isAuthenticated);
    }

    [Fact]
    public void A_new_account_is_made_and_signed_in_and_a_taken_name_is_said()
    {
        var f = SignedOut();
        f.Cloud.Login();
        f.Frames(2);
        var signIn = Open<SignInPopup>(f)!;
        signIn._name!.Text = "Mira";
        signIn._password!.Text = "hunter22";
        f.Services.CreateRefusal = new ServicesReply(false, ServicesReply.NameTaken, "taken");
        signIn.OnClickCreateAccount();
        f.Frames();
        Assert.Equal("That name is already taken.", Status(signIn));
        Assert.Equal(new[] { "create Mira" }, f.Services.Calls);

        f.Services.CreateRefusal = null;
        signIn.OnClickCreateAccount();
        // Two requests follow one another here, the account first and then the sign-in, so extra
        // frames are given.
        f.Frames(6);
        // The list still holds the refused attempt. A sign-in follows only the creation that
        // succeeded.
        Assert.Equal(new[] { "create Mira", "create Mira", "signin Mira" }, f.Services.Calls);
        Assert.True(signIn.IsDestroyed);
        Assert.True(f.Cloud.isAuthenticated);
    }

    [Fact]
    public void Missing_entries_and_a_bad_address_are_caught_before_asking_the_server()
    {
        var f = SignedOut();
        f.Cloud.Login();
        f.Frames(2);
        var signIn = Open<SignInPopup>(f)!;
        signIn.OnClickSignIn();
        // No frame is stepped before this check: the entries are examined within the click itself.
        Assert.Equal("Enter a name and a password.", Status(signIn));
        signIn._name!.Text = "Mira";
        signIn._password!.Text = "hunter22";
        signIn.OnClickAddress();
        signIn._address!.Text = "ftp://nowhere";
        signIn.OnClickSignIn();
        Assert.Equal("Enter the server's address as http://host:port.", Status(signIn));
        f.Frames();
        Assert.Empty(f.Services.Calls);
        // The rejected address was not stored either, so the choice is still the embedded server.
        Assert.Equal(ServicesLocator.Embedded, ServicesSettings.GetServer(f.Store));

        signIn._address.Text = "http://192.168.1.20:5080";
        signIn.OnClickSignIn();
        f.Frames();
        // The address is stored with a trailing slash, although it was typed without one.
        Assert.Equal("http://192.168.1.20:5080/", ServicesSettings.GetServer(f.Store));
        Assert.Contains("signin Mira", f.Services.Calls);
    }

    [Fact]
    public void The_sign_in_screen_starts_the_embedded_server_as_it_opens_and_a_chosen_address_starts_nothing()
    {
        // Each choice gets a new fixture and its own counter: the embedded server must be started
        // once, a typed address not at all.
        foreach (var (choice, starts) in new[] { (ServicesLocator.Embedded, 1), ("http://192.168.1.20:5080/", 0) })
        {
            var f = SignedOut();
            int started = 0;
            f.Scene.SetService(new ServicesLocator(_ =>
            {
                // Counted with Interlocked, and read with Volatile, because the start may run on
                // another thread than the test's.
                Interlocked.Increment(ref started);
                return Task.FromResult(new Uri("http://127.0.0.1:6001"));
            }));
            ServicesSettings.SetServer(f.Scene, choice);
            f.Frames();
            // Choosing a server must not start it; only opening the screen does.
            Assert.Equal(0, started);

            f.Cloud.Login();
            f.Frames(2);
            Assert.NotNull(Open<SignInPopup>(f));
            // The start may come from a background thread, so this waits up to 30 seconds for it.
            // With an expected count of zero the condition holds at once.
            SpinWait.SpinUntil(() => Volatile.Read(ref started) >= starts, TimeSpan.FromSeconds(30));
            Assert.Equal(starts, Volatile.Read(ref started));
        }
    }

    [Fact]
    public void Closing_the_sign_in_screen_is_a_failed_sign_in()
    {
        var f = SignedOut();
        f.Cloud.Login();
        f.Frames(2);
        Open<SignInPopup>(f)!.ClosePopup();
        f.Frames();
        // An exact match, so closing must report the failure once and only once.
        Assert.Equal(new[] { "Sign-in failed." }, f.Messages());
        Assert.Null(Open<SignInPopup>(f));
        Assert.False(f.Busy);
    }
}
