/*
 * Pins down the default values of the shared game state and checks that its single instance lasts
 * across scene loads. Reflection goes through the public fields, so a new field cannot slip in
 * untested.
 */
using System.Numerics;
using System.Reflection;
using Game.Core;
using Xunit;

namespace Game.Tests.Core;

public class GameManagerTests
{
    [Fact]
    public void A_new_state_has_exactly_the_defaults()
    {
        // Instance may already exist in this test run, so a fresh one is made through the private constructor.
        var fresh = (GameManager)Activator.CreateInstance(typeof(GameManager), nonPublic: true)!;
        var ones = new[] { "carNumber", "carNumber1", "tireNumber", "i_TruckNo", "i_SelectedCar", "i_SelectedColor", "i_SelectedTyre" };
        var fields = typeof(GameManager).GetFields(BindingFlags.Instance | BindingFlags.Public);
        // Adding or removing a public field fails here first, a reminder to review the expected
        // defaults.
        Assert.Equal(55, fields.Length);
        foreach (var field in fields)
        {
            object? expected = field.FieldType switch
            {
                var t when t == typeof(bool) => false,
                var t when t == typeof(Vector3) => Vector3.Zero,
                var t when t == typeof(float) => 0f,
                var t when t == typeof(string) => "",
                var t when t == typeof(int) => field.Name == "i_TruckColorNo" ? 3 : ones.Contains(field.Name) ? 1 : 0,
                _ => null,
            };
            Assert.True(Equals(expected, field.GetValue(fresh)), $"{field.Name} is {field.GetValue(fresh)}, expected {expected}");
        }
    }

    [Fact]
    public void Instance_is_one_object_for_the_whole_run_and_survives_scene_loads()
    {
        var first = GameManager.Instance;
        // Any value other than the default 1 would do: a recreated instance would show 1 again.
        first.tireNumber = 3;
        var game = new GameHarness(scene: 0);
        game.World.Scenes.Load(0);
        game.Frames(2);
        Assert.Same(first, GameManager.Instance);
        Assert.Equal(3, GameManager.Instance.tireNumber);
        // The instance is shared by the whole test run, so the default is put back for other
        // tests.
        first.tireNumber = 1;
    }
}
