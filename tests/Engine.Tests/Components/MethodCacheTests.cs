/*
 * Resolves methods by name on a small behaviour class and checks both the lookup and the call.
 * CallTarget declares one method for each kind of signature that matters and takes the rest from
 * RecordingBehaviour. The methods write to the journal of the instance they run on, so the
 * journals show which object a call reached.
 */
using Engine.Components;
using Xunit;

namespace Engine.Tests.Components;

/// <summary>Methods called by name: which ones are found, and that the call reaches the behaviour it is given.</summary>
public sealed class MethodCacheTests
{
    [Theory]
    [InlineData("Done", "done")]
    [InlineData("Hidden", "hidden")]
    [InlineData("Own", "own")]
    [InlineData("Counted", "counted")]
    [InlineData("Named", "named")]
    public void A_parameterless_method_declared_or_inherited_public_or_not_is_called_on_the_given_behaviour(string method, string recorded)
    {
        var first = new CallTarget { Tag = "first" };
        var second = new CallTarget { Tag = "second" };
        // Resolved once for the type and then used on two instances, the later one first, so a
        // delegate tied to a single object would leave a wrong journal.
        var call = MethodCache.Resolve(typeof(CallTarget), method);

        Assert.NotNull(call);
        call(second);
        call(first);
        Assert.Equal([$"second.{recorded}"], second.Journal);
        Assert.Equal([$"first.{recorded}"], first.Journal);
    }

    [Theory]
    [InlineData("Missing")]
    [InlineData("WithArgument")]
    [InlineData("Shared")]
    public void A_method_that_is_absent_takes_arguments_or_is_static_is_not_found(string method) =>
        Assert.Null(MethodCache.Resolve(typeof(CallTarget), method));

    /// <summary>
    /// Done and Hidden are not declared here, so those cases test inherited methods. The others are
    /// found through their names as strings, so renaming one means changing its InlineData too.
    /// </summary>
    private sealed class CallTarget : RecordingBehaviour
    {
        public static void Shared()
        {
        }

        public void WithArgument(int value) => Journal.Add($"{Tag}.{value}");

        private void Own() => Journal.Add($"{Tag}.own");

        /// <summary>
        /// Counted and Named return values, which shows that a method need not be void to be found;
        /// the caller gets nothing back.
        /// </summary>
        private int Counted()
        {
            Journal.Add($"{Tag}.counted");
            return Journal.Count;
        }

        private string Named()
        {
            Journal.Add($"{Tag}.named");
            return Tag;
        }
    }
}
