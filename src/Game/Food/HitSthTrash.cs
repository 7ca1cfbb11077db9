using System;
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Tweening;
using Game.Audio;
using Game.Core;
using Game.World;

namespace Game.Food;

/// <summary>
/// The bin operations carried by every draggable item's <see cref="HitSth"/>. A bin is a
/// <see cref="_MyTitleEnum.trash"/> target with a lid "Gaizi" (local y 0 closed, 0.3 open): the
/// lid opens while something that may go in is over the bin and closes when it leaves, and an
/// item let go there flies in, shrinks away and normally comes back at its start. Lids are sent
/// open or closed once per change (<see cref="TrashJobs"/>), so a drag that stays over a bin
/// starts no tween per frame.
/// </summary>
public static class HitSthTrash
{
    /// <summary>The lid's local height when open.</summary>
    public const float LidOpenY = 0.3f;

    extension(HitSth hitSth)
    {
        /// <summary>
        /// Every frame of a drag: every usable bin whose box meets the item's opens its lid and
        /// becomes the target (the last one wins); every bin it does not meet closes an open lid.
        /// </summary>
        public void _HitTrash_OnDrag(Collider coll, out Transform? target_Tf)
        {
            target_Tf = null;
            var runtime = hitSth.Runtime;
            if (!DontDestory.DropColliders<_MyTitleEnum>(runtime).Map.TryGetValue(_MyTitleEnum.trash, out var bins))
                return;
            var lids = runtime.GetService<TrashJobs>();
            for (var i = 0; i < bins.Count; i++)
            {
                var bin = bins[i];
                var lid = bin.Transform.Find("Gaizi");
                var over = bin.Bounds.Intersects(coll.Bounds);
                if (over && bin.GameObject.ActiveInHierarchy && bin.Enabled)
                {
                    if (lid != null && !lids.IsOpen(lid))
                    {
                        lids.SetOpen(lid, true);
                        runtime.GetService<TweenManager>().Kill(lid);
                        lid.DOLocalMoveY(LidOpenY, 0.2f);
                    }
                    target_Tf = bin.Transform;
                }
                else if (!over && lid != null && lids.IsOpen(lid))
                {
                    lids.SetOpen(lid, false);
                    runtime.GetService<TweenManager>().Kill(lid);
                    lid.DOLocalMoveY(0f, 0.2f);
                }
            }
        }

        /// <summary>Closes the bin's lid 0.5 s from now (in 0.2 s): the drop chain calls it when a bin was marked during the drag.</summary>
        public void _ResetTrash(Transform trash_Tf) => CloseLid(hitSth.Runtime, trash_Tf);

        /// <summary>
        /// Throws the item into the bin: it stops being touchable, flies to the bin in 0.5 s while it
        /// shrinks away, with the bin's sound. Then the lid closes, <paramref name="initCall"/> runs,
        /// and an item that comes back (<paramref name="isRebuild"/>) grows to <paramref name="scale"/>
        /// after 1 s, in 0.5 s, touchable once grown; one that does not is put away in the pool.
        /// </summary>
        public void _HitTrash(Transform trash_Tf, Collider stuff, Vector3 scale, Action? initCall, bool isRebuild)
        {
            var runtime = hitSth.Runtime;
            stuff.Enabled = false;
            var item = stuff.Transform;
            var slots = item.GameObject.GetComponent<DragMoveCam>();
            slots?.KillTween();
            runtime.GetService<TweenManager>().Kill(item);
            var move = item.DOMove(trash_Tf.Position, 0.5f);
            if (slots != null)
                slots.move_Tween = move;
            AudioManager.Instances(runtime).PlaySound(SoundType.putTrash);
            var job = runtime.GetService<TrashJobs>().Throw(stuff);
            job.Set(trash_Tf, scale, initCall, isRebuild);
            item.DOScale(0f, 0.5f).OnComplete(job.AfterShrink);
        }
    }

    /// <summary>Sends the bin's lid shut: 0.5 s from now, in 0.2 s. A bin without a lid logs it.</summary>
    internal static void CloseLid(Runtime runtime, Transform bin)
    {
        var lid = bin.Find("Gaizi");
        if (lid == null)
        {
            runtime.Log.Info($"垃圾桶 \"{bin.GameObject.Name}\" 没有盖子");
            return;
        }
        runtime.GetService<TrashJobs>().SetOpen(lid, false);
        // A close still waiting from an earlier throw is replaced, not added to.
        runtime.GetService<TweenManager>().Kill(lid);
        lid.DOLocalMoveY(0f, 0.2f).SetDelay(0.5f);
    }
}
