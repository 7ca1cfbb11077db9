namespace Game.Eggs;

/// <summary>
/// The title screen's loading display: every time it is shown it hatches a random baby dragon,
/// with no alternation and no switch to finish.
/// <para>Lifecycle: <c>OnEnable</c> starts the show; <c>OnDisable</c> destroys the dragon (every
/// child of this object).</para>
/// </summary>
public sealed class StartLD_Dragon : LoadingDragon
{
    protected override void OnEnable() => StartHatching();
}
