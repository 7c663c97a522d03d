namespace Engine.Tweening;

/// <summary>The tweens of one object, kept on the object: all that are running or waiting, and per kind the one that began last.</summary>
internal sealed class ObjectTweens
{
    public List<Tween> All { get; } = [];

    public Tween?[] Begun { get; } = new Tween?[3];
}
