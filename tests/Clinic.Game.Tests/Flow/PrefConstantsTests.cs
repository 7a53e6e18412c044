/*
 * Checks how PrefConstants keeps booleans as integers in the host's store, for reading with a
 * default and for writing.
 */
namespace Clinic.Game.Tests.Flow;

public sealed class PrefConstantsTests : IDisposable
{
    private readonly HeadlessHost host = HeadlessHost.WithScene(() => { });

    public void Dispose() => FlowScene.TearDown(host);

    [Theory]
    [InlineData(null, true, true)]
    [InlineData(null, false, false)]
    [InlineData(5, false, true)]
    [InlineData(-1, false, true)]
    [InlineData(0, true, false)]
    [InlineData(1, false, true)]
    public void Get_bool_reads_any_non_zero_integer_as_true(int? stored, bool defaultValue, bool expected)
    {
        // A null row leaves the key missing, the only case where the default counts: a stored 0
        // gives false even when the default is true.
        if (stored is int v) host.Store.SetInt("soundOn", v);

        Assert.Equal(expected, PrefConstants.GetBool(PrefConstants.soundOn, defaultValue));
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void Set_bool_stores_one_or_zero(bool value, int stored)
    {
        // Starting from 7 shows that the write replaces an old value, since neither row expects 7.
        host.Store.SetInt("musicOn", 7);

        PrefConstants.SetBool(PrefConstants.musicOn, value);

        Assert.Equal(stored, host.Store.GetInt("musicOn", -1));
    }
}
