using Clinic.Engine;

namespace Clinic.Game.Platform;

/// <summary>Starts the secondary network with the game's id when its object is switched on (after consent).</summary>
public sealed class SecondaryAdsInitializer : Component
{
    public SecondaryAdNetwork? sdk;
    /// <summary>The game's id at the network (configuration).</summary>
    public string gameId = "clinic-desktop";
    public bool testMode = true;

    protected override void Start()
    {
        if (sdk == null) return;
        try
        {
            sdk.Initialize(gameId, testMode, () => AdLog.Info("secondary network initialisation complete"));
        }
        catch (Exception e)
        {
            AdLog.Warn("ads: starting the secondary network failed: " + e.Message);
        }
    }
}
