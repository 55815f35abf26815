using Engine;
using Engine.Rendering;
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

    // The two timers are clocks stepped once a frame rather than routines started per wave, so
    // a wave's start and its bosses' release allocate nothing. Each skips the frame it starts in.
    private bool _waveRunning, _bossRunning;
    private long _waveFrame = -1, _bossFrame = -1;
    private float _waveValue, _waveLimit, _bossValue;
    private bool _warned;
    private GameManagerCode0? _timedWaves;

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

    /// <summary>Counts the wave time; at its end the bosses come out and the boss timer takes over.</summary>
    public void StartWaveTimer()
    {
        StopWaveTimer();
        var waves = Waves;
        if (waves == null) return;
        _timedWaves = waves;
        _waveLimit = waves.GetWaveTime();
        SetBar(_waveLimit, 0, 0);
        _waveValue = 0;
        _waveRunning = true;
        _waveFrame = Scene.Time.FrameCount;
    }

    public void StopWaveTimer() => _waveRunning = false;

    public void StopBossTimer() => _bossRunning = false;

    /// <summary>Counts the boss-hunting time down; warns at ten seconds and ends the battle at zero.</summary>
    public void StartBossTimer()
    {
        StopBossTimer();
        var waves = Waves;
        if (waves == null) return;
        _timedWaves = waves;
        float hunting = waves.GetBossHuntingTime();
        SetBar(hunting, hunting, 1);
        _bossValue = hunting;
        _warned = false;
        _bossRunning = true;
        _bossFrame = Scene.Time.FrameCount;
    }

    /// <summary>The wave timer is counting (for tests).</summary>
    public bool WaveTimerRunning => _waveRunning;
    /// <summary>The boss timer is counting (for tests).</summary>
    public bool BossTimerRunning => _bossRunning;

    protected override void Update()
    {
        base.Update();
        long frame = Scene.Time.FrameCount;
        if (_waveRunning && _waveFrame != frame) { _waveFrame = frame; StepWaveTimer(); }
        if (_bossRunning && _bossFrame != frame) { _bossFrame = frame; StepBossTimer(); }
    }

    // Switching the HUD off stops its timers.
    protected override void OnDisable()
    {
        _waveRunning = false;
        _bossRunning = false;
    }

    private void StepWaveTimer()
    {
        var waves = _timedWaves!;
        var gm = Manager;
        if (gm == null || gm.GetIsGameEnd() || waves.GetBossAlive()) { _waveRunning = false; return; }
        _waveValue += Scene.Time.DeltaTime;
        waitTimeSlider?.SetValueWithoutNotify(_waveValue);
        if (_waveValue >= _waveLimit)
        {
            waitTimeSlider?.SetValueWithoutNotify(0);
            ClearTimeText();
            waves.ReleaseBoss();
            // The wave timer ends on its next step, seeing the bosses out.
            StartBossTimer();
            return;
        }
        SetTimeText((int)(_waveLimit - (int)_waveValue), _waveLimit - (int)_waveValue);
    }

    private void StepBossTimer()
    {
        var waves = _timedWaves!;
        var gm = Manager;
        if (gm == null || gm.GetIsGameEnd() || !waves.GetBossAlive()) { _bossRunning = false; return; }
        _bossValue -= Scene.Time.DeltaTime;
        waitTimeSlider?.SetValueWithoutNotify(_bossValue);
        if (!_warned && _bossValue <= BossWarningSeconds)
        {
            _warned = true;
            _soundPlyaer?.Play(0);
        }
        SetTimeText((int)_bossValue);
        if (_bossValue <= 0)
        {
            BossTimeRanOut = true;
            _bossRunning = false;
            gm.GameWin();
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
