using Game.Interaction;

namespace Game.Stations.CarWash;

/// <summary>
/// Rides on the fire gun's muzzle and burns scratches off on contact: a visible scratch loses a whole 1.0 of alpha,
/// touching a cleared one plays the repair effects, and touching the cleared "scratch2" once both are gone ends the
/// fire gun's step. In the engine bay, touching "overLay" sprays the oil particles.
/// </summary>
public sealed class CollissionScript : Behaviour, ITriggerHandler
{
    public void OnTriggerBegin(Collider2D other)
    {
        if (!HintArrow.Hide(World)) return;
        Log.Write("Pakistan 14th");
        var name = other.Object.Name;
        if (name == "scratch1")
        {
            Log.Write("sratch1");
            var scratch = Find<Sprite>("scratch1");
            if (scratch is null) return;
            if (scratch.Color.A > 0f) BurnOff(scratch);
            else ScratchEffects();
        }
        if (name == "scratch2")
        {
            Log.Write("sratch2");
            var scratch = Find<Sprite>("scratch2");
            if (scratch is null) return;
            if (scratch.Color.A > 0f)
            {
                BurnOff(scratch);
            }
            else
            {
                if (!ScratchEffects()) return;
                var first = Find<Sprite>("scratch1");
                if (first is null) return;
                if (scratch.Color.A <= 0f && first.Color.A <= 0f) Find<Car_Wash>(Car_Wash.ObjectName)?.FireGunFunction();
            }
        }
        if (name == "overLay") StationEffects.ParticleBurst(World, "oilParticals");
    }

    private static void BurnOff(Sprite scratch) => scratch.Color = Color.WhiteAlpha(scratch.Color.A - 1f);

    /// <summary>The flame and its sound stop, and the repair sparkle and chime play.</summary>
    private bool ScratchEffects()
    {
        var flame = Find<SpriteAnimator>("fireAnimation");
        if (flame is null) return false;
        flame.Stop();
        if (!StationEffects.StopSound(World, "FireGunSound")) return false;
        return StationEffects.CompletionEffect(World);
    }
}
