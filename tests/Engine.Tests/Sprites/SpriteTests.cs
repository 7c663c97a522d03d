/*
 * Checks image lookup by name, the stored tint, and when an animator starts, restarts and hides
 * its sprite in a world stepped by 1/60 s frames.
 */
using Engine.Sprites;
using Xunit;

namespace Engine.Tests.Sprites;

public class SpriteTests
{
    private readonly TestWorld _t = new();

    [Theory]
    [InlineData("color1", 0)]
    [InlineData("color3", 2)]
    [InlineData("color4", 0)]
    [InlineData("", 0)]
    public void Image_identifiers_come_by_name_and_an_unknown_name_gives_the_first_image(string name, int expected)
    {
        // Ids are zero-based positions in this list, so color3 gives 2; color4 is absent and gives
        // 0, the same as color1.
        var collection = new SpriteCollection("car", ["color1", "color2", "color3"]);
        Assert.Equal(expected, collection.GetSpriteIdByName(name));
    }

    [Fact]
    public void The_tint_is_stored_unclamped()
    {
        var sprite = _t.Create("scratch1").Add(new Sprite(new SpriteCollection("s", ["scratch"])));
        sprite.Color = Engine.Rendering.Color.WhiteAlpha(-0.5f);
        Assert.Equal(-0.5f, sprite.Color.A);
    }

    [Fact]
    public void Play_leaves_a_running_clip_alone_and_restarts_one_that_ended()
    {
        var obj = _t.Create("fireAnimation");
        var sprite = obj.Add(new Sprite(new SpriteCollection("flame", ["flame1", "flame2", "flame3"])));
        var animator = obj.Add(new SpriteAnimator(new SpriteClip(["flame1", "flame2", "flame3"], 10f, Loop: false)) { HideWhenStopped = true });
        _t.Frames(1);
        Assert.False(sprite.Visible);

        animator.Play();
        // At 10 images a second an image lasts 6 frames, so 8 frames reach index 1. Had the second
        // Play restarted the clip, the frame after it would show index 0.
        _t.Frames(8);
        Assert.Equal(1, animator.CurrentFrame);
        animator.Play();
        _t.Frames(1);
        Assert.Equal(1, animator.CurrentFrame);

        // 39 frames in total outlast the clip's 18, so it has ended on its last image.
        _t.Frames(30);
        Assert.False(animator.IsPlaying);
        Assert.Equal("flame3", sprite.ImageName);
        animator.Play();
        Assert.True(animator.IsPlaying);
        Assert.Equal("flame1", sprite.ImageName);
        Assert.True(sprite.Visible);

        animator.Stop();
        Assert.False(sprite.Visible);
    }
}
