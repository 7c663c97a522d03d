namespace Game.Core;

/// <summary>
/// The sum a grown-up answers before anything leaves the game, answered digit by digit: a two-digit number and a
/// one-digit one, which a grown-up adds at a glance and a five-year-old cannot, with a two-digit total that one
/// guess in a hundred hits. Nothing here draws or waits: the gate on screen asks it.
/// </summary>
public sealed class AdultCheck
{
    /// <summary>Digits of every total: the smallest is 13 + 6 = 19, the largest 39 + 9 = 48.</summary>
    public const int AnswerDigits = 2;

    public const int FirstMin = 13;
    public const int FirstMax = 39;
    public const int SecondMin = 6;
    public const int SecondMax = 9;

    public int First { get; private set; }

    public int Second { get; private set; }

    /// <summary>The digits entered so far, read as a number.</summary>
    public int Entered { get; private set; }

    /// <summary>How many digits of the answer are in.</summary>
    public int EnteredDigits { get; private set; }

    /// <summary>A question is waiting for its answer.</summary>
    public bool IsOpen { get; private set; }

    /// <summary>Asks <paramref name="first"/> + <paramref name="second"/>, forgetting any answer begun.</summary>
    public void Ask(int first, int second)
    {
        if (first is < FirstMin or > FirstMax) throw new ArgumentOutOfRangeException(nameof(first));
        if (second is < SecondMin or > SecondMax) throw new ArgumentOutOfRangeException(nameof(second));
        First = first;
        Second = second;
        Entered = 0;
        EnteredDigits = 0;
        IsOpen = true;
    }

    /// <summary>Takes the next digit; the last one decides, and closes the question either way.</summary>
    public AdultCheckAnswer Enter(int digit)
    {
        if (!IsOpen || digit is < 0 or > 9) return AdultCheckAnswer.Failed;
        Entered = (Entered * 10) + digit;
        EnteredDigits++;
        if (EnteredDigits < AnswerDigits) return AdultCheckAnswer.Waiting;
        IsOpen = false;
        return Entered == First + Second ? AdultCheckAnswer.Passed : AdultCheckAnswer.Failed;
    }

    /// <summary>The question is dropped unanswered: nothing it guarded goes ahead.</summary>
    public void Abandon() => IsOpen = false;
}
