namespace Clinic.Content.Treatments.Acne;

/// <summary>
/// Where each acne step object sits in the steps list of its screen: the contract between the catalogue's step
/// presets and the acne scene, which builds its screens' lists in exactly this order.
/// </summary>
public static class AcneStepSlots
{
    /// <summary>
    /// Steps of the patient screen (<c>AcneGirl</c>). Either treats every pimple of the patient's case; the number is
    /// how many a case that names no spots has, on the first spots.
    /// </summary>
    public const int PimplesThree = 0;
    public const int PimplesFive = 1;

    /// <summary>Steps of the treatment bed with its tool tray (<c>AcneToolsScreen</c>).</summary>
    public const int Arrival = 0;
    public const int Soap = 1;
    public const int Rinse = 2;
    public const int MakeUp = 3;
    public const int MaskDrag = 4;
    public const int MaskTap = 5;
    public const int Gel = 6;
    public const int MaskTimer = 7;
    public const int Massage = 8;
    public const int NoseChin = 9;

    /// <summary>Steps of the close-up screen (<c>AcneZoom</c>).</summary>
    public const int FaceCream = 0;
    public const int DabMarks = 1;

    /// <summary>Steps of the final-look screen (<c>AcneFinal</c>).</summary>
    public const int FinalSmile = 0;
}
