using System.Globalization;
using System.Numerics;

namespace Desktop.Tests;

/// <summary>The keypad of the grown-ups' gate, on the menu's card or on the one over an ad.</summary>
internal static class GateKeypad
{
    /// <summary>Types <paramref name="total"/> digit by digit, a tap on the spot <paramref name="key"/> gives for each digit.</summary>
    public static async Task Type(VirtualDisplay display, int total, Func<int, Vector2> key)
    {
        foreach (var digit in total.ToString(CultureInfo.InvariantCulture)) await display.TapAsync(key(digit - '0'));
    }
}
