namespace Clinic.Content.Treatments.Toenail;

/// <summary>
/// Where each toenail step object sits in the steps list of its screen: the contract between the level presets
/// and the scene, which builds the lists in exactly this order.
/// </summary>
public static class ToenailStepSlots
{
    /// <summary>Steps of the foot screen (<c>FootScreen</c>).</summary>
    public const int ScrapCut = 0;
    public const int NailPartCut = 1;
    public const int Drill = 2;
    public const int Hair = 3;
    public const int DrySkin = 4;
    public const int CottonPlace = 5;
    public const int CottonRemove = 6;
    public const int UnderNail = 7;
    public const int Ointment = 8;
    public const int Healing = 9;
    public const int Cloth = 10;
    public const int Polish = 11;

    /// <summary>Steps of the tool-box screen (<c>ToolBoxFoot</c>).</summary>
    public const int PickPliers = 0;
    public const int MachineOn = 1;
    public const int Unplug = 2;
    public const int Antiseptic = 3;
    public const int Dropper = 4;
    public const int PickPolish = 5;
}
