using System.Globalization;

namespace Tarnwing;

// Number texts: gold-star amounts with units, two-decimal values and percentages, digit counts and times.
public static partial class Orvek_Tools
{
    static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    /// <summary>Short amount text in the current language: unit letters (K, M, G, T) or Chinese units (万, 亿).</summary>
    public static string NumberSet(ulong Value) => NumberSet(Value, CurrentLanguage);

    /// <summary>Short amount text in language <paramref name="languageID"/>.</summary>
    public static string NumberSet(ulong Value, int languageID)
    {
        if (languageID is 1 or 2 or 3)
        {
            if (Value > 99999999UL)
            {
                ulong b = Value / 100000000UL;
                ulong d = (Value - b * 100000000UL) / 1000000UL;
                return d == 0 ? b.ToString(Invariant) + "亿" : b.ToString(Invariant) + "." + d.ToString("00", Invariant) + "亿";
            }
            if (Value > 9999UL)
            {
                ulong a = Value / 10000UL;
                ulong c = (Value - a * 10000UL) / 100UL;
                return c == 0 ? a.ToString(Invariant) + "万" : a.ToString(Invariant) + "." + c.ToString("00", Invariant) + "万";
            }
            return Value.ToString(Invariant);
        }
        if (Value > 9999999999999UL) return (Value / 1000000000000UL).ToString(Invariant) + "T";
        if (Value > 9999999999UL) return (Value / 1000000000UL).ToString(Invariant) + "G";
        if (Value > 9999999UL) return (Value / 1000000UL).ToString(Invariant) + "M";
        if (Value >= 10000UL) return (Value / 1000UL).ToString(Invariant) + "K";
        return Value.ToString(Invariant);
    }

    /// <summary>The value cut down to two decimals (3.14159 gives 3.14, −0.001 gives −0.01).</summary>
    public static float FloatDot2(float Value) => Hundredths(FloorToInt32(Value * 100f));

    /// <summary>A fraction as a percentage with two decimals (0.12345 gives "12.34%").</summary>
    public static string Float100Dot2(float Value) => FloatText(Hundredths(FloorToInt32(Value * 10000f))) + "%";

    /// <summary>Decimal digits of <paramref name="fl"/> + 1 (0 and 8 give 1, 9 gives 2, 99 gives 3), at most 21.</summary>
    public static int NumberOfDigits(float fl)
    {
        float f = fl + 1f;
        int count = 0;
        for (int i = 0; i < 20; i++)
        {
            if (float.IsInfinity(f) || MathF.Abs(MathF.Truncate(f)) >= 10f)
            {
                count++;
                f /= 10f;
            }
        }
        return count + 1;
    }

    /// <summary>Repair and battle times: "05sec", "01:05sec", "1:02:05sec"; two days or more (or no end) read "--:--:--sec".</summary>
    public static string ShowTime(float TimeSecond) => ShowTime(TimeSecond, GetLanguageText(16));

    /// <summary><see cref="ShowTime(float)"/> with its unit text given.</summary>
    public static string ShowTime(float TimeSecond, string unit)
    {
        double t = Math.Floor((double)TimeSecond);
        if (t < 0) t = 0;
        double hours = Math.Floor(t / 3600.0);
        if (!(hours < 48)) return "--:--:--" + unit;
        int h = (int)hours;
        int rest = (int)(t - h * 3600.0);
        int minutes = rest / 60, seconds = rest % 60;
        var text = new System.Text.StringBuilder(16);
        if (h > 0) text.Append(h.ToString(Invariant)).Append(':');
        if (minutes > 0 || h > 0) text.Append(minutes.ToString("00", Invariant)).Append(':');
        text.Append(seconds.ToString("00", Invariant)).Append(unit);
        return text.ToString();
    }

    /// <summary>A value as a whole number, rounded down ("100", "0", "3000000000").</summary>
    public static string WholeText(double value) => (Math.Floor(value) + 0.0).ToString("0", Invariant);

    /// <summary>A float in its shortest form, the way labels show it ("100", "12.34", "-21474836").</summary>
    public static string FloatText(float value) => value.ToString(Invariant);

    /// <summary>
    /// floor(v) as a 32-bit integer. Values that do not fit (infinities, NaN, out of range) give
    /// int.MinValue, so an infinite rate shows as −21474836 in the two-decimal texts.
    /// </summary>
    static int FloorToInt32(float v)
    {
        double f = Math.Floor((double)v);
        return f >= int.MinValue && f <= int.MaxValue ? (int)f : int.MinValue;
    }

    /// <summary>n hundredths as the float nearest to n / 100.</summary>
    static float Hundredths(int n) => (float)(n / 100.0);
}
