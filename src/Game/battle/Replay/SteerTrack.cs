using Vanguard.Squad;

namespace Vanguard.Battle.Replay;

/// <summary>
/// The steering code of every frame, run-length packed: a run is one code held for a number of
/// frames. Room for a long battle's runs is made up front, so recording allocates nothing per frame.
/// </summary>
public sealed class SteerTrack
{
    private int[] _codes;
    private int[] _lengths;

    public SteerTrack(int capacity = 4096)
    {
        _codes = new int[Math.Max(capacity, 1)];
        _lengths = new int[_codes.Length];
    }

    public int RunCount { get; private set; }
    public int Frames { get; private set; }

    public int CodeOfRun(int run) => _codes[run];
    public int LengthOfRun(int run) => _lengths[run];

    /// <summary>One more frame steered by <paramref name="code"/>.</summary>
    public void Add(int code) => AddRun(code, 1);

    /// <summary><paramref name="frames"/> more frames of <paramref name="code"/>, joined to the last run when it holds the same code.</summary>
    public void AddRun(int code, int frames)
    {
        if (frames <= 0) return;
        if (RunCount > 0 && _codes[RunCount - 1] == code && _lengths[RunCount - 1] <= int.MaxValue - frames)
            _lengths[RunCount - 1] += frames;
        else
        {
            if (RunCount == _codes.Length)
            {
                Array.Resize(ref _codes, _codes.Length * 2);
                Array.Resize(ref _lengths, _codes.Length);
            }
            _codes[RunCount] = code;
            _lengths[RunCount] = frames;
            RunCount++;
        }
        Frames += frames;
    }

    /// <summary>Reads the codes frame after frame.</summary>
    public struct Reader
    {
        private readonly SteerTrack _track;
        private int _run, _used;

        public Reader(SteerTrack track) { _track = track; _run = 0; _used = 0; }

        /// <summary>The next frame's code; 0 (standing still) past the end.</summary>
        public int Next()
        {
            while (_run < _track.RunCount && _used >= _track._lengths[_run]) { _run++; _used = 0; }
            if (_run >= _track.RunCount) return 0;
            _used++;
            return _track._codes[_run];
        }
    }

    public static bool AllValid(SteerTrack track)
    {
        for (int i = 0; i < track.RunCount; i++) if (!SteerCode.IsValid(track._codes[i])) return false;
        return true;
    }
}
