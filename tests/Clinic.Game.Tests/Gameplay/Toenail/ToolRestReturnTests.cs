namespace Clinic.Game.Tests.Gameplay.Toenail;

/// <summary>
/// A tray tool let go away from its work goes back to its rest place; a tool a sensor has taken over, one whose
/// work has begun, or one grabbed again at once stays where the finger left it.
/// </summary>
public sealed class ToolRestReturnTests : IDisposable
{
    private static readonly Vector3 Rest = new(2f, -8f, 0f);
    private static readonly Vector3 Dropped = new(-1f, 1f, 0f);

    private ToenailRig rig = null!;
    private ToolMove move = null!;
    private ToolRestReturn rest = null!;
    private bool started;

    public void Dispose() => rig?.Dispose();

    private void Build()
    {
        rig = ToenailRig.Build(() =>
        {
            var tray = ToenailRig.Node("Step");
            var tool = ToenailRig.Node("Tool", tray.transform, Rest.X, Rest.Y);
            ToenailRig.Box(tool, 1f);
            move = tool.AddComponent<ToolMove>();
            move.childFree = true;
            rest = tool.AddComponent<ToolRestReturn>();
            rest.move = move;
            rest.hintParent = tray.transform;
            rest.workStarted = () => started;
        });
        // The finger carried the tool off and lets go of it there.
        move.BeginDrag();
        move.transform.localPosition = Dropped;
    }

    private void LetGo()
    {
        move.EndDrag();
        rest.Released();
    }

    private float Settle => ToolRestReturn.SettleSeconds + ToolRestReturn.ReturnSeconds + 0.1f;

    [Fact]
    public void A_tool_let_go_away_from_its_work_goes_back_to_its_rest_place()
    {
        Build();
        LetGo();
        rig.Seconds(ToolRestReturn.SettleSeconds + 0.05f);
        Assert.True(rest.IsReturning);
        rig.Seconds(Settle);
        Assert.False(rest.IsReturning);
        Assert.Equal(Rest.X, move.transform.localPosition.X, 3);
        Assert.Equal(Rest.Y, move.transform.localPosition.Y, 3);
    }

    public enum Keeper { SensorTookOver, WorkBegun, GrabbedAgain, TakenIntoAnotherParent }

    [Theory]
    [InlineData(Keeper.SensorTookOver)]
    [InlineData(Keeper.WorkBegun)]
    [InlineData(Keeper.GrabbedAgain)]
    [InlineData(Keeper.TakenIntoAnotherParent)]
    public void A_tool_that_is_wanted_where_it_is_stays_there(Keeper keeper)
    {
        Build();
        if (keeper == Keeper.WorkBegun) started = true;
        LetGo();
        switch (keeper)
        {
            // A sensor touched on the release frame takes the tool over only after the release.
            case Keeper.SensorTookOver: ToolMove.inControl = false; break;
            case Keeper.GrabbedAgain:
                rest.Grabbed();
                move.BeginDrag();
                break;
            case Keeper.TakenIntoAnotherParent:
                move.transform.SetParent(ToenailRig.Node("Wound").transform, true);
                break;
        }
        var before = move.transform.position;
        rig.Seconds(Settle);
        Assert.False(rest.IsReturning);
        Assert.Equal(before.X, move.transform.position.X, 3);
        Assert.Equal(before.Y, move.transform.position.Y, 3);
    }

    [Fact]
    public void A_grab_on_the_way_home_stops_the_return_where_the_tool_is()
    {
        Build();
        LetGo();
        rig.Seconds(ToolRestReturn.SettleSeconds + ToolRestReturn.ReturnSeconds * 0.5f);
        Assert.True(rest.IsReturning);
        rest.Grabbed();
        var caught = move.transform.localPosition;
        rig.Seconds(Settle);
        Assert.False(rest.IsReturning);
        Assert.Equal(caught.X, move.transform.localPosition.X, 3);
        Assert.Equal(caught.Y, move.transform.localPosition.Y, 3);
        Assert.NotEqual(Rest.Y, move.transform.localPosition.Y, 1);
    }
}
