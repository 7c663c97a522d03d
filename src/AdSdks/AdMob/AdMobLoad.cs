using AdSdks.Simulation;

namespace AdSdks.AdMob;

/// <summary>One load of an ad unit: rejected at once when the identifier is malformed, else answered after the latency.</summary>
internal static class AdMobLoad
{
    public static void Start(AdDevice device, string adUnitId, Action<TestCreative> loaded, Action<string> failed)
    {
        var problem = AdMobIds.AdUnitProblem(adUnitId);
        if (problem is not null)
        {
            device.Schedule(0d, () => failed(problem));
            return;
        }
        var answer = device.Answer();
        device.Schedule(answer.Latency, () =>
        {
            if (answer.Filled) loaded(answer.Creative);
            else failed(AdMobState.NoFill);
        });
    }
}
