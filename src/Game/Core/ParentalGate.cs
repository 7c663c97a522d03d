using System.Globalization;

namespace Game.Core;

/// <summary>
/// Stands between the child and anything that leaves the game (a store page): a card asks a sum that a grown-up
/// types on its keypad, over a backdrop that takes every press meant for what is under it. The right total lets the
/// request go ahead; a wrong one asks a new sum at once; closing the card, or the window going away, drops the
/// request. None of it writes a log line. The card and its keys are the scene's; this only fills them in.
/// </summary>
public sealed class ParentalGate : Behaviour
{
    public const string ObjectName = "ParentalGate";

    /// <summary>Shown while a question is open: the backdrop, the card, the keys.</summary>
    public SceneObject? Panel;

    /// <summary>Text that shows the sum.</summary>
    public SceneObject? Question;

    /// <summary>Text of the first answer box, which shows the tens once they are in; the second digit decides at once.</summary>
    public SceneObject? FirstDigit;

    /// <summary>The sum as shown, with the two numbers for {0} and {1}.</summary>
    public string QuestionFormat = "{0} + {1} = ?";

    private static readonly string[] DigitTexts = ["0", "1", "2", "3", "4", "5", "6", "7", "8", "9"];

    private readonly AdultCheck _check = new();
    private Action? _passed;

    /// <summary>
    /// Asks a grown-up first; <paramref name="passed"/> runs once the right total is in, and never otherwise. A request
    /// while a question is open replaces the one waiting. Without its card the gate lets nothing through.
    /// </summary>
    public void Ask(Action passed)
    {
        if (Panel is null) return;
        _passed = passed;
        if (!NewQuestion()) return;
        Panel.SetActive(true);
    }

    /// <summary>A key of the keypad.</summary>
    public void Enter(int digit)
    {
        if (!_check.IsOpen) return;
        var answer = _check.Enter(digit);
        if (answer == AdultCheckAnswer.Waiting)
        {
            ShowAnswer();
            return;
        }
        if (answer == AdultCheckAnswer.Failed)
        {
            // A slip or a guess: a new sum, so that guessing the same one again and again gets nowhere.
            NewQuestion();
            return;
        }
        var passed = _passed;
        Close();
        passed?.Invoke();
    }

    /// <summary>The card's close button, and the window going away: the request is dropped.</summary>
    public void Abandon()
    {
        _check.Abandon();
        Close();
    }

    /// <summary>The game is interrupted (the window lost its focus or was minimised, or paused): an open question is dropped.</summary>
    public static void Interrupt(World world) => world.Objects.Find(ObjectName)?.Get<ParentalGate>()?.Abandon();

    private bool NewQuestion()
    {
        var question = Question?.Get<UIText>();
        if (question is null)
        {
            Abandon();
            return false;
        }
        _check.Ask(Random.Range(AdultCheck.FirstMin, AdultCheck.FirstMax + 1), Random.Range(AdultCheck.SecondMin, AdultCheck.SecondMax + 1));
        question.Text = string.Format(CultureInfo.InvariantCulture, QuestionFormat, _check.First, _check.Second);
        ShowAnswer();
        return true;
    }

    private void ShowAnswer()
    {
        if (FirstDigit?.Get<UIText>() is { } tens) tens.Text = _check.EnteredDigits == 1 ? DigitTexts[_check.Entered] : "";
    }

    private void Close()
    {
        _passed = null;
        Panel?.SetActive(false);
    }
}
