using Clinic.Content.Autoplay;
using Clinic.Content.Treatments.Acne;

namespace Clinic.Game.Tests.Playthrough;

/// <summary>The arrow over the waiting patient, read from the frame as a person sees it.</summary>
public sealed class AcneArrivalArrowTests : SceneTest
{
    [Fact]
    public void The_arrow_over_the_waiting_patient_points_down_at_her()
    {
        var gm = StartAtStep(AcneTreatment.Scene, GameConstants.ScreenType.AcneToolsScreen, AcneStepSlots.Arrival);
        var h = host!;
        Assert.True(h.RunUntil(() => gm.CurrentStepObject.activeInHierarchy, 60));
        h.Advance(2f);
        var view = new ScreenView();
        view.Read(h.DrawList);
        var arrow = view.Hints().Single(t => ScreenView.IsArrow(t));
        var way = view.DirectionOf(arrow);
        // The frame is read y down: pointing down is a positive y.
        Assert.True(way.Y > 0.7f, $"the arrow points along {way}, not down");
        var under = view.ThingAt(view.TipOf(arrow) + way * 20f);
        Assert.True(under != null, $"nothing of her lies under the arrow's point at {view.TipOf(arrow)}");
    }
}
