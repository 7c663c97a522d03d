using Engine.Audio;
using Engine.Particles;
using Engine.Physics2D;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Sprites;
using Game.Stations.CarWash;
using Xunit;

namespace Game.Tests.CarWash;

/// <summary>Every object the wash looks up by name exists in the authored scene with the part it is used through.</summary>
public class WashSceneContentTests
{
    public static TheoryData<string, string> NeededParts
    {
        get
        {
            var data = new TheoryData<string, string>
            {
                { "Car_Wash", nameof(Car_Wash) },
                { "car", nameof(Sprite) },
                { "Arrow", nameof(Sprite) },
                { "carDust", nameof(Sprite) },
                { "dropWater", nameof(Sprite) },
                { "bubblesDrops", nameof(Sprite) },
                { "scratch1", nameof(Sprite) },
                { "scratch1", nameof(Collider2D) },
                { "scratch2", nameof(Sprite) },
                { "scratch2", nameof(Collider2D) },
                { "rectWaterPump", nameof(Renderer) },
                { "dusterRect", nameof(Renderer) },
                { "fireAnimation", nameof(SpriteAnimator) },
                { "fireAnimation", nameof(Renderer) },
                { "driyer", nameof(Sprite) },
                { "tire1", nameof(Sprite) },
                { "tire2", nameof(Sprite) },
            };
            for (var i = 1; i <= 11; i++) data.Add($"waterDrops{i}", nameof(Sprite));
            for (var i = 1; i <= 4; i++) data.Add($"crash{i}", nameof(Sprite));
            foreach (var tool in new[] { "waterPipe", "duster", "waterPipe1", "cloth", "fireGun" })
            {
                data.Add(tool, nameof(Sprite));
                data.Add(tool, nameof(Collider2D));
            }
            foreach (var particles in new[] { "water", "water1", "finishPartical", "collision", "partical1" }) data.Add(particles, nameof(ParticleSystem));
            foreach (var sound in new[] { "waterSound", "dusterSound", "dusterSound1", "FireGunSound", "fixSound", "dragRemov", "dyerSound", "clappingSound" })
            {
                data.Add(sound, nameof(AudioSource));
            }
            return data;
        }
    }

    [Theory]
    [MemberData(nameof(NeededParts))]
    public void The_wash_scene_has_each_named_object_with_its_part(string name, string part)
    {
        var game = new GameHarness(1);
        var obj = game.World.Objects.Find(name);
        Assert.True(obj is not null, $"scene 1 has no active object '{name}'");
        var has = obj.Components.Any(c => c.GetType().Name == part || IsA(c.GetType(), part));
        Assert.True(has, $"'{name}' has no {part}");
        Assert.Single(game.World.Objects.All, o => o.Name == name);
    }

    [Theory]
    [InlineData("tire1", "car")]
    [InlineData("tire2", "car")]
    [InlineData("water", "waterPipe")]
    [InlineData("water1", "waterPipe1")]
    [InlineData("fireAnimation", "fireGun")]
    public void What_moves_with_something_rides_on_it(string rider, string carrier)
    {
        var game = new GameHarness(1);
        Assert.True(RidesOn(game.Object(rider), carrier), $"'{rider}' does not move with '{carrier}'");
    }

    [Fact]
    public void The_fire_gun_carries_the_scratch_trigger_and_the_car_has_the_three_wash_colours()
    {
        var game = new GameHarness(1);
        var trigger = Assert.Single(game.World.Objects.All, o => o.Get<CollissionScript>() is not null);
        Assert.NotNull(trigger.Get<Collider2D>());
        Assert.True(RidesOn(trigger, "fireGun"));
        var colours = game.Get<Sprite>("car").Collection;
        for (var i = 1; i <= 3; i++) Assert.True(colours.Contains($"color{i}"), $"color{i}");
    }

    private static bool RidesOn(SceneObject rider, string carrier)
    {
        for (var p = rider.Parent; p is not null; p = p.Parent)
        {
            if (p.Name == carrier) return true;
        }
        return false;
    }

    private static bool IsA(Type type, string baseName)
    {
        for (var t = type.BaseType; t is not null; t = t.BaseType)
        {
            if (t.Name == baseName) return true;
        }
        return false;
    }
}
