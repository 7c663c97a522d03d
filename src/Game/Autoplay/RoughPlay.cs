namespace Game.Autoplay;

/// <summary>
/// How much mischief the built-in player gets up to before it plays properly: presses on empty space and on tools
/// that are not yet draggable, tools dragged off their area or let go halfway, buttons pressed twice or at odd
/// moments. Each kind has its own budget per run, so every run still ends; <see cref="None"/> plays straight.
/// </summary>
public sealed record RoughPlay
{
    /// <summary>Plays straight through.</summary>
    public static RoughPlay None { get; } = new() { Chance = 0f, Pranks = 0, NavigationPresses = 0 };

    /// <summary>A fair amount of mischief: about a dozen odd presses per run, two of them on navigation buttons.</summary>
    public static RoughPlay Typical { get; } = new();

    /// <summary>Chance, at each moment the player is free to choose, that it does something odd instead.</summary>
    public float Chance { get; init; } = 0.02f;

    /// <summary>Odd presses, drags and early releases per run that stay within the scene.</summary>
    public int Pranks { get; init; } = 12;

    /// <summary>Presses on Next, Back, Home, Replay or Play at odd moments per run; each may leave the scene.</summary>
    public int NavigationPresses { get; init; } = 2;

    public bool Enabled => Chance > 0f && (Pranks > 0 || NavigationPresses > 0);
}
