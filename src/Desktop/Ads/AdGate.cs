using System.Globalization;
using System.Text;
using CarWash.Desktop;
using Engine.Timing;
using Game.Core;

namespace CarWash.Ads;

/// <summary>
/// The grown-ups' gate in front of an ad's call to action, drawn by the window over the ad as the menu's card is
/// drawn over the menu: the same sum (<see cref="AdultCheck"/>), typed on a keypad. The right total lets the ad act
/// on its click (the test ads' clicks lead nowhere); a wrong one asks a new sum at once; the close button, the ad
/// ending or the game pausing drop the click. Nothing here writes a log line.
/// </summary>
internal sealed class AdGate
{
    /// <summary>The sum as shown, with the two numbers for {0} and {1}.</summary>
    public const string QuestionFormat = "{0} + {1} = ?";

    private static readonly CompositeFormat Sum = CompositeFormat.Parse(QuestionFormat);

    private readonly AdultCheck _check = new();
    private readonly GameRandom _random;
    private Action? _passed;

    public AdGate(GameRandom random) => _random = random;

    /// <summary>What the card asks, written out once a question.</summary>
    public string Question { get; private set; } = "";

    /// <summary>The first answer box: the tens once they are in, else empty.</summary>
    public int? FirstDigit => _check.EnteredDigits == 1 ? _check.Entered : null;

    /// <summary>The card is up.</summary>
    public bool IsOpen => _check.IsOpen;

    /// <summary>What the gate stands in front of: the ad whose click waits, so that the gate goes when that ad does.</summary>
    public object? For { get; private set; }

    /// <summary>Asks a grown-up first; <paramref name="passed"/> runs on the right answer and never otherwise.</summary>
    public void Ask(object guarded, Action passed)
    {
        For = guarded;
        _passed = passed;
        NewQuestion();
    }

    /// <summary>A press on the card: a key enters its digit, the close button drops the click, the rest does nothing.</summary>
    public void Press(AdGateLayout layout, System.Numerics.Vector2 at)
    {
        if (!IsOpen) return;
        if (layout.Close.Contains(at))
        {
            Abandon();
            return;
        }
        var digit = layout.DigitAt(at);
        if (digit < 0) return;
        switch (_check.Enter(digit))
        {
            case AdultCheckAnswer.Failed:
                // A slip or a guess: a new sum, so that guessing the same one again and again gets nowhere.
                NewQuestion();
                break;
            case AdultCheckAnswer.Passed:
                var passed = _passed;
                Abandon();
                passed?.Invoke();
                break;
        }
    }

    /// <summary>The click is dropped: the card goes and nothing it guarded happens.</summary>
    public void Abandon()
    {
        _check.Abandon();
        _passed = null;
        For = null;
    }

    private void NewQuestion()
    {
        _check.Ask(_random.Range(AdultCheck.FirstMin, AdultCheck.FirstMax + 1), _random.Range(AdultCheck.SecondMin, AdultCheck.SecondMax + 1));
        Question = string.Format(CultureInfo.InvariantCulture, Sum, _check.First, _check.Second);
    }
}
