namespace DeskSim.App.Apps.Calculator;

/// <summary>The calculator's conversions between a number and its binary digits written as a decimal number.</summary>
internal static class BinaryNumbers
{
    /// <summary>Whether every decimal digit (signed remainder by 10) is 0 or 1; a negative number never is.</summary>
    public static bool IsBinary(int value)
    {
        for (var a = value; a != 0; a /= 10)
        {
            var d = a % 10;
            if (d != 0 && d != 1) return false;
        }
        return true;
    }

    /// <summary>The binary digits of the value read as a decimal number; a negative value keeps its sign (−5 gives −101).</summary>
    public static double ToBinaryDigits(int a)
    {
        if (a == 0) return 0;
        double sum = 0;
        var p = 0;
        while (true)
        {
            sum += Math.Pow(10, p) * (a % 2);
            p++;
            if (a is -1 or 0 or 1) break;
            a /= 2;
        }
        return sum;
    }

    /// <summary>The value of decimal digits taken as binary digits; other digits are weighted like the others.</summary>
    public static int FromBinaryDigits(int a)
    {
        if (a == 0) return 0;
        var sum = 0;
        var p = 0;
        while (true)
        {
            sum += a % 10 * (1 << p);
            p++;
            if (a is >= -9 and <= 9) break;
            a /= 10;
        }
        return sum;
    }
}
