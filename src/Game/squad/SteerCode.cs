using System.Numerics;

namespace Vanguard.Squad;

/// <summary>
/// The leading hero's steering as one small whole number: a direction in 1/1024 turns and a length
/// in 1/1024 units, 0 for standing still. The battle steers by the decoded value, never by the raw
/// drag, so a recording of the codes drives a played-back battle exactly as the live one went.
/// </summary>
public static class SteerCode
{
    public const int AngleSteps = 1024, LengthSteps = 1024;
    private const int AngleBits = 10;
    /// <summary>The largest code (full length, last angle).</summary>
    public const int Max = (LengthSteps << AngleBits) | (AngleSteps - 1);

    private static readonly Vector2[] Unit = BuildCircle();

    public static int Encode(Vector2 v)
    {
        float len = v.Length();
        if (!float.IsFinite(len) || len * LengthSteps < 0.5f) return 0;
        int length = Math.Clamp((int)MathF.Round(len * LengthSteps), 1, LengthSteps);
        double turns = Math.Atan2(v.Y, v.X) / (2 * Math.PI);
        int angle = ((int)Math.Round(turns * AngleSteps) % AngleSteps + AngleSteps) % AngleSteps;
        return (length << AngleBits) | angle;
    }

    /// <summary>Whether a number read from outside is a code <see cref="Decode"/> accepts.</summary>
    public static bool IsValid(int code) => code == 0 || (code >> AngleBits) is >= 1 and <= LengthSteps;

    public static Vector2 Decode(int code)
    {
        if (!IsValid(code) || code == 0) return Vector2.Zero;
        int length = code >> AngleBits;
        return Unit[code & (AngleSteps - 1)] * (length / (float)LengthSteps);
    }

    // The quarter turns are exact, so the keys' straight directions decode to themselves.
    private static Vector2[] BuildCircle()
    {
        var unit = new Vector2[AngleSteps];
        for (int i = 0; i < AngleSteps; i++)
        {
            double a = 2 * Math.PI * i / AngleSteps;
            unit[i] = (i % (AngleSteps / 4)) == 0
                ? new Vector2(((i / (AngleSteps / 4)) switch { 0 => 1, 2 => -1, _ => 0 }), ((i / (AngleSteps / 4)) switch { 1 => 1, 3 => -1, _ => 0 }))
                : new Vector2((float)Math.Cos(a), (float)Math.Sin(a));
        }
        return unit;
    }
}
