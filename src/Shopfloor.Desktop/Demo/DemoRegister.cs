using Shopfloor.Engine.Audio;
using Shopfloor.Engine.Objects;
using Shopfloor.Engine.Rendering;

namespace Shopfloor.Desktop.Demo;

/// <summary>The checkout rings up a sale now and then: a spray of coins and some money for the wallet.</summary>
internal sealed class DemoRegister : Component
{
    public DemoWallet wallet = null!;
    public ParticleBurst? coins;
    public AudioSource? sound;
    public float interval = 4.5f;
    public int takings = 15;

    private float next = 3f;
    private AudioClip? chime;

    protected override void Update()
    {
        if (Time.time < next) return;
        next = Time.time + interval;
        wallet.Add(takings);
        coins?.Play();
        if (sound is null) return;
        chime ??= AudioSystem.Of(world).GetClip("no11_collecting_money");
        if (chime is not null) sound.PlayOneShot(chime, 0.3f);
    }
}
