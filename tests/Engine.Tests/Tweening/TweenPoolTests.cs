/*
 * Checks that killed and finished tweens return to the manager's pools, and that creating and
 * running them allocates no managed memory on the current thread once a first round has filled
 * those pools.
 */
using System;
using Engine.Tweening;
using Xunit;

namespace Engine.Tests.Tweening;

public class TweenPoolTests
{
    private const int Count = 1000;
    /// <summary>
    /// Both delegates are created once, so passing them to To adds no closure allocation to the
    /// measured rounds.
    /// </summary>
    private readonly Func<float> _get;
    private readonly Action<float> _set;
    private float _value;

    public TweenPoolTests()
    {
        _get = () => _value;
        _set = v => _value = v;
    }

    [Fact]
    public void Killed_tweens_go_back_to_their_pool_and_are_reused()
    {
        using var game = new TweenGame();
        var item = game.NewObject();
        for (var i = 0; i < 100; i++)
            game.Tweens.To(_get, _set, 1f, 1f);
        item.DOMoveX(1f, 1f);
        game.Tweens.KillAll();
        // A frame of zero length runs before the killed tweens are counted as pooled.
        game.Tweens.RunFrame(0f, 0f);
        Assert.Equal(101, game.Tweens.PooledCount);
        for (var i = 0; i < 100; i++)
            game.Tweens.To(_get, _set, 1f, 1f);
        // The hundred float tweens take back their own objects; the one left over came from the
        // transform move.
        Assert.Equal(1, game.Tweens.PooledCount);
    }

    [Fact]
    public void Creating_stepping_and_finishing_tweens_allocates_nothing_once_the_pool_is_warm()
    {
        using var game = new TweenGame();
        var item = game.NewObject();
        void Round()
        {
            for (var i = 0; i < Count; i++)
                game.Tweens.To(_get, _set, 1f, 0.5f).SetLoops(2, LoopType.Yoyo).SetId("warm");
            item.DOMoveX(3f, 0.5f).SetEase(Ease.OutBounce);
            item.DOShakeRotation(0.5f, 10f);
            game.Tweens.Sequence().Append(item.DOScale(2f, 0.25f)).AppendInterval(0.25f);
            // Nine frames make 1.125 s, past the 1 s that two 0.5 s loops take, so the round
            // leaves nothing active.
            for (var i = 0; i < 9; i++)
                game.Tweens.RunFrame(0.125f, 0.125f);
        }

        Round();
        var before = GC.GetAllocatedBytesForCurrentThread();
        Round();
        Round();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        Assert.Equal(0, game.Tweens.ActiveCount);
    }
}
