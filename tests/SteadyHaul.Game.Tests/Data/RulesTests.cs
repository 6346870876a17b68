/*
 * Pins which contact tags fail a level, for the cargo and for a guarded object.
 */
using SteadyHaul.Game.Data;

namespace SteadyHaul.Game.Tests.Data;

public sealed class RulesTests
{
    // Tags are compared exactly, as scene content spells them.
    [Theory]
    [InlineData("ground", true, true)]
    [InlineData("water", true, false)]
    [InlineData("Ground", false, false)]
    [InlineData("water ", false, false)]
    [InlineData("cargo", false, false)]
    [InlineData("Player", false, false)]
    [InlineData("end_point", false, false)]
    [InlineData("check_point", false, false)]
    [InlineData("", false, false)]
    [InlineData(null, false, false)]
    public void Which_contacts_fail_the_level(string? tag, bool failsCargo, bool failsGuardedObject)
    {
        // Water separates the two rules: it fails the cargo but not the guarded object. An empty
        // or null tag must answer false without throwing.
        Assert.Equal(failsCargo, Rules.CargoFailsOn(tag));
        Assert.Equal(failsGuardedObject, Rules.GuardedObjectFailsOn(tag));
    }
}
