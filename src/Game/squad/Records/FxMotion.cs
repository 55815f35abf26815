using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Vanguard.Squad.Records;

/// <summary>What an effect does when its run is over (Hold: keeps its last look until its owner goes).</summary>
public enum FxEnd { Deactivate, Destroy, Loop, Hold }

/// <summary>
/// Plays one effect part from the moment it is switched on: it grows, fades, rises, spins and
/// flips through its frames, then switches itself off (pooled), removes itself, or starts over.
/// Works on a world sprite or an interface picture; allocates nothing per frame.
/// </summary>
public sealed class FxMotion : Component
{
    public float _duration = 0.3f;
    /// <summary>Waits this long (invisible) before each run starts.</summary>
    public float _delay;
    public float _scaleFrom = 1f, _scaleTo = 1f;
    public float _alphaFrom = 1f, _alphaTo = 1f;
    /// <summary>Rise per second along y (world units, or canvas pixels on an interface picture).</summary>
    public Vector2 _velocity;
    /// <summary>Pull on the velocity per second (negative y: falls back).</summary>
    public Vector2 _gravity;
    public float _spin;
    public Sprite?[] _frames = Array.Empty<Sprite?>();
    public float _framesPerSecond = 12f;
    public FxEnd _end = FxEnd.Deactivate;
    public SpriteRenderer? _renderer;
    public UIImage? _image;

    private float _time;
    private Vector3 _start;
    private Vector2 _startAnchored;
    private Color _baseColor;
    private bool _colorTaken;

    /// <summary>Changes the colour the part fades from (a firework's hue per burst).</summary>
    public void SetTint(Color color)
    {
        _baseColor = color;
        _colorTaken = true;
    }

    protected override void OnEnable()
    {
        _renderer ??= GetComponent<SpriteRenderer>();
        _image ??= GetComponent<UIImage>();
        if (!_colorTaken)
        {
            _baseColor = _renderer?.Color ?? _image?.Color ?? Color.White;
            _colorTaken = true;
        }
        _start = Transform.LocalPosition;
        if (GetComponent<RectTransform>() is { } rt) _startAnchored = rt.AnchoredPosition;
        _time = -_delay;
        Apply(0f, hidden: _delay > 0f);
    }

    protected override void OnDisable()
    {
        // A pooled effect starts from its resting place the next time it is shown.
        Transform.LocalPosition = _start;
        if (GetComponent<RectTransform>() is { } rt) rt.AnchoredPosition = _startAnchored;
    }

    protected override void Update()
    {
        if (_end == FxEnd.Hold && _time >= _duration) return;
        _time += Scene.Time.DeltaTime;
        if (_time < 0f) return;
        float t = _duration <= 0f ? 1f : Math.Min(1f, _time / _duration);
        Apply(_time, hidden: false);
        if (t < 1f) return;
        switch (_end)
        {
            case FxEnd.Deactivate:
                Transform.LocalPosition = _start;
                GameObject.SetActive(false);
                break;
            case FxEnd.Destroy:
                Scene.Destroy(GameObject);
                break;
            case FxEnd.Loop:
                _time = 0f;
                break;
            case FxEnd.Hold:
                break;
        }
    }

    private void Apply(float time, bool hidden)
    {
        float t = _duration <= 0f ? 1f : Math.Clamp(time / _duration, 0f, 1f);
        float ease = 1f - (1f - t) * (1f - t);
        float s = _scaleFrom + (_scaleTo - _scaleFrom) * ease;
        Transform.LocalScale = new Vector3(s, s, 1f);
        float alpha = hidden ? 0f : _alphaFrom + (_alphaTo - _alphaFrom) * t;
        var offset = _velocity * time + 0.5f * _gravity * time * time;
        if (_image != null)
        {
            if (_velocity != Vector2.Zero || _gravity != Vector2.Zero) _image.RectTransform.AnchoredPosition = _startAnchored + offset;
            _image.Color = _baseColor.WithAlpha(_baseColor.A * alpha);
        }
        else
        {
            if (_velocity != Vector2.Zero || _gravity != Vector2.Zero) Transform.LocalPosition = _start + new Vector3(offset, 0f);
            if (_renderer != null) _renderer.Color = _baseColor.WithAlpha(_baseColor.A * alpha);
        }
        if (_spin != 0f) Transform.LocalRotation = _spin * time;
        if (_frames.Length > 0)
        {
            int f = (int)(Math.Max(0f, time) * _framesPerSecond) % _frames.Length;
            if (_renderer != null) _renderer.Sprite = _frames[f];
            else if (_image != null) _image.Sprite = _frames[f];
        }
    }
}
