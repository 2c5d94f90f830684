/*
 * Drains the wallet into a price while the player stands close by, then swaps the marker for the
 * reward. Start restores the saved state, Update takes the payments, Refresh shows them, and Open
 * ends the process for good by setting opened.
 */
using System.Globalization;
using System.Numerics;
using Shopfloor.Engine.Audio;
using Shopfloor.Engine.Interface;
using Shopfloor.Engine.Objects;
using Shopfloor.Engine.Rendering;
using Shopfloor.Engine.Tweening;

namespace Shopfloor.Desktop.Demo;

/// <summary>
/// A spot on the floor that takes money in growing steps while the figure stands on it; when paid it opens
/// its reward with confetti. Its progress is kept across runs.
/// </summary>
internal sealed class DemoUnlockSpot : Component
{
    private const string SavedPaid = "DemoSpotPaid";
    private const string SavedOpen = "DemoSpotOpened";

    public Transform player = null!;
    public DemoWallet wallet = null!;
    public Image? ring;
    public Image? bar;
    public Text? label;
    public GameObject marker = null!;
    public GameObject reward = null!;
    public ParticleBurst? confetti;
    public AudioSource? sound;
    public int price = 150;
    public float radius = 1.1f;

    private int paid;
    /// <summary>
    /// Starts at -1, which no clamped remainder can equal, so the first Refresh writes the label.
    /// </summary>
    private int shownRemaining = -1;
    private float stepSize = 1f;
    private float nextPay;
    private bool opened;
    private AudioClip? tick, fanfare;

    protected override void Start()
    {
        // Keeps a saved amount within the current price: 150 saved against a price of 100 loads as
        // 100.
        paid = Math.Clamp(world.preferences.GetInt(SavedPaid), 0, price);
        if (world.preferences.GetInt(SavedOpen) == 1) Open(instantly: true);
        else
        {
            reward.SetActive(false);
            Refresh();
        }
    }

    protected override void Update()
    {
        if (opened) return;
        Vector3 offset = player.position - transform.position;
        // Compares squared distance on the floor plane; height is ignored.
        bool inside = offset.X * offset.X + offset.Z * offset.Z < radius * radius;
        if (!inside)
        {
            stepSize = 1f;
            return;
        }
        if (Time.time < nextPay || wallet.cash <= 0) return;
        nextPay = Time.time + 0.05f;
        // Rounded up and capped at what is still due. With steps growing by 1.1 the payments run
        // 1, then seven of 2, then 3, until the player steps off.
        int want = Math.Min((int)MathF.Ceiling(stepSize), price - paid);
        paid += wallet.Take(want);
        stepSize *= 1.1f;
        Play(ref tick, "no8_purchasing", 0.35f);
        Refresh();
        if (paid >= price) Open(instantly: false);
    }

    protected override void OnApplicationPause(bool paused)
    {
        world.preferences.SetInt(SavedPaid, paid);
        world.preferences.SetInt(SavedOpen, opened ? 1 : 0);
    }

    /// <summary>
    /// Restoring a saved opening skips sound, confetti and scaling.
    /// </summary>
    private void Open(bool instantly)
    {
        opened = true;
        marker.SetActive(false);
        reward.SetActive(true);
        if (instantly) return;
        confetti?.Play();
        Play(ref fanfare, "no6_stand_opening", 0.6f);
        reward.transform.localScale = new Vector3(0.01f);
        world.tweens.ScaleTo(reward.transform, 1f, 0.6f).SetEase(Ease.OutBack);
    }

    private void Refresh()
    {
        // The cast avoids integer division, which would give 0 until fully paid.
        if (ring is not null) ring.fillAmount = paid / (float)price;
        if (bar is not null) bar.fillAmount = paid / (float)price;
        int remaining = price - paid;
        if (label is null || remaining == shownRemaining) return;
        shownRemaining = remaining;
        label.text = "$" + remaining.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Passing the field by ref caches each clip after its first lookup.
    /// </summary>
    private void Play(ref AudioClip? clip, string name, float volume)
    {
        if (sound is null) return;
        clip ??= AudioSystem.Of(world).GetClip(name);
        if (clip is not null) sound.PlayOneShot(clip, volume);
    }
}
