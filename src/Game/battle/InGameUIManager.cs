using System.Collections;
using Engine;
using Engine.Routines;
using Engine.UI;
using Vanguard.Core;
using Engine.Art;
using Vanguard.Presentation.Tweens;

namespace Vanguard.Battle;

/// <summary>The battle HUD's entry point: shows the wave-mode HUD for a battle and the icon of a hero's skill with its cool time.</summary>
public sealed class InGameUIManager : Component
{
    public const string SkillIconFolder = "CharacterData/SkillIcon/";

    public InGameUIGameCode0? _inGameUIGameCode0;
    public UIImage? _skillIcon;
    /// <summary>Radially filled over the icon: full once the skill is ready again.</summary>
    public UIImage? _coolTimeImage;
    public ISkillCoolTime? _skillData;
    /// <summary>The icon with its ring and backing; shown with the first skilled hero.</summary>
    public GameObject? SkillGroup;

    private Routine? _coolTimeRoutine;

    protected override void Awake() => Scene.RegisterInstance(this);
    protected override void OnDestroy() => Scene.UnregisterInstance(this);

    public InGameUIGameCode0? GetInGameUICode0() => _inGameUIGameCode0;
    public UITweenSlider? GetPlayerSlider() => _inGameUIGameCode0?.playerHpSlider;

    public void GameStart(int gameCode)
    {
        if (gameCode != 0 || _inGameUIGameCode0 == null) return;
        _inGameUIGameCode0.GameObject.SetActive(true);
        _inGameUIGameCode0.GameStart();
    }

    /// <summary>Runs at the battle's end and again when the end screen is left; the second call changes nothing visible.</summary>
    public void GameOver(int gameCode)
    {
        if (gameCode == 0 && _inGameUIGameCode0 != null)
        {
            _inGameUIGameCode0.GameOver();
            _inGameUIGameCode0.GameObject.SetActive(false);
        }
        StopCoroutine(_coolTimeRoutine);
        _coolTimeRoutine = null;
        _skillData = null;
        (SkillGroup ?? _skillIcon?.GameObject)?.SetActive(false);
    }

    public void WaveCount() => _inGameUIGameCode0?.WaveCount();
    public void DisplayScore() => _inGameUIGameCode0?.DisplayScore();

    /// <summary>Shows the skill of <paramref name="skillData"/>; with several skilled heroes the last one set up wins.</summary>
    public void SetSkillData(ISkillCoolTime skillData, string path)
    {
        var sprites = SpriteRegistry.Of(Scene);
        var iconPath = SkillIconFolder + path;
        if (_skillIcon != null && sprites.Contains(iconPath)) _skillIcon.Sprite = sprites.GetSprite(iconPath) ?? _skillIcon.Sprite;
        (SkillGroup ?? _skillIcon?.GameObject)?.SetActive(true);
        _skillData = skillData;
        StopCoroutine(_coolTimeRoutine);
        _coolTimeRoutine = StartCoroutine(CoolTime());
    }

    private IEnumerator CoolTime()
    {
        while (true)
        {
            var gm = Scene.Instance<GameManager>();
            if (gm == null || gm.GetIsGameEnd() || _skillData == null) yield break;
            if (_coolTimeImage != null)
            {
                float cool = _skillData.GetSkillCoolTime();
                _coolTimeImage.FillAmount = cool > 0 ? _skillData.GetSkillTimer() / cool : 1f;
            }
            yield return null;
        }
    }
}
