using System.Globalization;
using Engine;
using Engine.UI;

namespace Vanguard.Meta;

/// <summary>
/// A countdown text: a remaining time in ticks shown as seconds alone, minutes and seconds, hours and
/// minutes, or days alone, as the time shrinks. A countdown that has run out shows nothing.
/// </summary>
public sealed class RemainTimer : Component
{
    public enum TimeType { Day = 0, Hour = 1, Minute = 2, Second = 3, HHMM = 4, MMSS = 5, HHMMSS = 6 }

    public const long day = 86_400, hour = 3_600, minute = 60;

    public UIText? _text;
    public TimeType _timeType = TimeType.Second;

    public void SetInfo(long remainTime) => Refresh(remainTime);

    public void Refresh(long remainTime)
    {
        var ts = TimeSpan.FromTicks(remainTime);
        _timeType = TypeOf(ts);
        if (_text != null) _text.Text = GetTimeString(_timeType, ts);
    }

    /// <summary>The form for a span: under a minute seconds, under an hour MM : SS, under a day HH : MM, else days.</summary>
    public static TimeType TypeOf(TimeSpan ts)
    {
        long s = (long)ts.TotalSeconds;
        return s < minute ? TimeType.Second : s < hour ? TimeType.MMSS : s < day ? TimeType.HHMM : TimeType.Day;
    }

    /// <summary>
    /// The span in the form: components without leading zeros; a negative span has no seconds and
    /// the components above the span's size are 0. A result of "0" is an empty text.
    /// </summary>
    public static string GetTimeString(TimeType timeType, TimeSpan ts)
    {
        long total = (long)ts.TotalSeconds;
        int days = ts.Days, hours = ts.Hours, minutes = ts.Minutes, seconds = ts.Seconds;
        if (total < 0) seconds = 0;
        if (total < day) days = 0;
        if (total < hour) hours = 0;
        if (total < minute) minutes = 0;
        string text = timeType switch
        {
            TimeType.Day => N(days),
            TimeType.Hour => N(hours),
            TimeType.Minute => N(minutes),
            TimeType.Second => N(seconds),
            TimeType.HHMM => N(hours) + " : " + N(minutes),
            TimeType.MMSS => N(minutes) + " : " + N(seconds),
            _ => N(hours) + " : " + N(minutes) + " : " + N(seconds),
        };
        return text == "0" ? "" : text;
    }

    private static string N(int v) => v.ToString(CultureInfo.InvariantCulture);
}
