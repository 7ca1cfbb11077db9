using System.Collections.Generic;
using Engine.Core;
using Engine.Rendering;
using Game.World;

namespace Game.Clothes;

/// <summary>
/// Authoring only: on a dressed model (the garment's pieces placed on its slots), records where the
/// six slots sit, under the garment's name (taken from the picture on "CBody"), and writes the whole
/// position document to "data.json" in the persistent data folder. The position tool copies that
/// file into the game as "ClothesPosData".
/// <para>Lifecycle: <c>Start</c> records and writes.</para>
/// </summary>
public sealed class ToSavePos : Component
{
    protected override void Start()
    {
        var body = FindHelper.FindChild(Transform, nameof(BodyEnum.CBody))?.GameObject.GetComponent<SpriteRenderer>()?.Sprite;
        if (body == null)
        {
            Log.Error($"模型 \"{GameObject.Name}\" wears nothing on CBody: no positions recorded");
            return;
        }
        var name = SetClothes.NameOf(body.Name);
        var points = new List<ClothesPoint>();
        for (var s = BodyEnum.CLArm; s <= BodyEnum.CTail; s++)
        {
            var slot = FindHelper.FindChild(Transform, s.ToString());
            if (slot == null)
            {
                Log.Error($"模型 \"{GameObject.Name}\" has no slot {s}: no positions recorded");
                return;
            }
            var p = slot.LocalPosition;
            points.Add(new ClothesPoint(p.X, p.Y));
        }
        var positions = SavePos.Instances(Runtime);
        positions.DataInfo.AllClothesPos[name] = points;
        positions.CreateJson(positions.DataInfo);
    }
}
