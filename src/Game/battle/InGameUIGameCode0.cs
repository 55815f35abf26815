using System.Collections;
using Engine;
using Engine.Rendering;
using Engine.Routines;
using Engine.UI;
using Vanguard.Core;
using Vanguard.Presentation.Numbers;
using Vanguard.Presentation.Sound;
using Vanguard.Presentation.Tweens;

namespace Vanguard.Battle;

/// <summary>
/// The wave mode's HUD: score (pulsing on every gain), wave label, the timer bar that first counts
/// the wave time and then the boss-hunting time, and the leading hero's health. As a float tween
/// its value is the score text's font size, so playing it makes the score pulse. Its two timers
/// release the bosses and end a battle whose bosses outlive the hunting time.
/// </summary>
public sealed class InGameUIGameCode0 : UITweenAlpha
{
    public const float BossWarningSeconds = 10f;

    public UITweenSlider? playerHpSlider;
    public UIText? scoreText;
    public UITweenNumber? scoreNum;
    public Slider? waitTimeSlider;
    public UIText? waitTimeText;
    public UIText? waveCountText;
    public ISynergyBadges? _synergyImageGenerator;
    /// <summary>0: the wave timer's fill; 1: the boss timer's fill.</summary>
    public List<Sprite?> sliderSprites = new();
    public UIImage? sliderFillImage;
    /// <summary>Sound 0: the boss timer's ten-second warning.</summary>
    public SoundPlayer? _soundPlyaer;

    private Routine? _waveTimer, _bossTimer;

    /// <summary>The last boss phase of this battle ran out of time.</summary>
    public bool BossTimeRanOut { get; private set; }
    private int _shownSeconds = int.MinValue;
    private int _shownWave = -1;

    private GameManager? Manager => Scene.Instance<GameManager>();
    private GameManagerCode0? Waves => Manager?.GetGameManagerCode0();

    public override void SetValue(float value)
    {
        if (scoreText != null) scoreText.FontSize = value;
    }

    public override void Init() { }

    public void GameStart()
    {
        ResetValue();
        StartWaveTimer();
        _synergyImageGenerator?.GameStart();
    }

    public void GameOver()
    {
        StopWaveTimer();
        StopBossTimer();
        _synergyImageGenerator?.GameEnd();
    }

    public void ResetValue()
    {
        BossTimeRanOut = false;
        if (scoreNum != null) scoreNum.SetText("0");
        else if (scoreText != null) scoreText.Text = "0";
        _shownWave = -1;
        WaveCount();
        if (waitTimeSlider != null)
        {
            waitTimeSlider.MaxValue = Waves?.GetWaveTime() ?? 1f;
            waitTimeSlider.SetValueWithoutNotify(0);
        }
        SetTimeText(0);
    }

    public void DisplayScore()
    {
        PlayForward();
        scoreNum?.SetNum(Waves?.GetScore() ?? 0);
    }

    public void WaveCount()
    {
        int wave = (Waves?.GetWaveCount() ?? 0) + 1;
        if (wave == _shownWave || waveCountText == null) return;
        _shownWave = wave;
        waveCountText.Text = HudNumbers.Wave(wave);
    }

    public void StartWaveTimer()
    {
        StopWaveTimer();
        _waveTimer = StartCoroutine(waveTimer());
    }

    public void StopWaveTimer()
    {
        StopCoroutine(_waveTimer);
        _waveTimer = null;
    }

    public void StopBossTimer()
    {
        StopCoroutine(_bossTimer);
        _bossTimer = null;
    }

    /// <summary>Counts the wave time; at its end the bosses come out and the boss timer takes over.</summary>
    public IEnumerator waveTimer()
    {
        var waves = Waves;
        if (waves == null) yield break;
        float waveTime = waves.GetWaveTime();
        SetBar(waveTime, 0, 0);
        float value = 0;
        yield return null;
        while (true)
        {
            var gm = Manager;
            if (gm == null || gm.GetIsGameEnd() || waves.GetBossAlive()) yield break;
            value += Scene.Time.DeltaTime;
            waitTimeSlider?.SetValueWithoutNotify(value);
            if (value >= waveTime)
            {
                waitTimeSlider?.SetValueWithoutNotify(0);
                ClearTimeText();
                waves.ReleaseBoss();
                StopBossTimer();
                _bossTimer = StartCoroutine(BossTimer());
                yield return null;
                continue;
            }
            SetTimeText((int)(waveTime - (int)value), waveTime - (int)value);
            yield return null;
        }
    }

    /// <summary>Counts the boss-hunting time down; warns at ten seconds and ends the battle at zero.</summary>
    public IEnumerator BossTimer()
    {
        var waves = Waves;
        if (waves == null) yield break;
        float hunting = waves.GetBossHuntingTime();
        SetBar(hunting, hunting, 1);
        float value = hunting;
        bool warned = false;
        yield return null;
        while (true)
        {
            var gm = Manager;
            if (gm == null || gm.GetIsGameEnd() || !waves.GetBossAlive()) yield break;
            value -= Scene.Time.DeltaTime;
            waitTimeSlider?.SetValueWithoutNotify(value);
            if (!warned && value <= BossWarningSeconds)
            {
                warned = true;
                _soundPlyaer?.Play(0);
            }
            SetTimeText((int)value);
            if (value <= 0)
            {
                BossTimeRanOut = true;
                gm.GameWin();
                yield break;
            }
            yield return null;
        }
    }

    public IReadOnlyList<Sprite?> SliderSprites => sliderSprites;

    private void SetBar(float max, float value, int sprite)
    {
        if (waitTimeSlider != null)
        {
            waitTimeSlider.MaxValue = max;
            waitTimeSlider.SetValueWithoutNotify(value);
        }
        if (sliderFillImage != null && sprite < sliderSprites.Count) sliderFillImage.Sprite = sliderSprites[sprite];
        _shownSeconds = int.MinValue;
    }

    private void SetTimeText(int seconds) => SetTimeText(seconds, seconds);

    private void SetTimeText(int key, float seconds)
    {
        if (waitTimeText == null || key == _shownSeconds) return;
        _shownSeconds = key;
        waitTimeText.Text = HudNumbers.Of(seconds);
    }

    private void ClearTimeText()
    {
        _shownSeconds = int.MinValue + 1;
        if (waitTimeText != null) waitTimeText.Text = "";
    }

    /// <summary>The timer text now shown (for tests and the battle runner).</summary>
    public string TimeText => waitTimeText?.Text ?? "";
}
