using Engine.Core;
using Game.Audio;

namespace Game.Locations.Cinema;

/// <summary>The curtain's pull sound: a rustle as it starts to close or to open.</summary>
public sealed class Cin_MubuL : Component
{
    public Cin_Mubu? mubu;

    protected override void Start()
    {
        if (mubu == null)
            return;
        mubu.onCloseStart.AddListener(Rustle);
        mubu.onOpenStart.AddListener(Rustle);
    }

    private void Rustle() => AudioManager.Instances(Runtime).PlaySound(SoundType.lianziL);
}
