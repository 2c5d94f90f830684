using System.Numerics;
using Shopfloor.Engine.Animation;
using Shopfloor.Engine.Mathematics;
using Shopfloor.Engine.Objects;
using Shopfloor.Engine.Objects.Pooling;

namespace Shopfloor.Game.Production;

/// <summary>
/// The pose of a product's build animation: its parts grow into place one after another as the
/// controller's time runs from 0 to <see cref="duration"/>, part i during the i-th slice of it.
/// </summary>
public sealed class FurnitureParts : Component, IPoolReset
{
    // Shares add up in floats; a rounding error must not show a sliver of the next part.
    private const float Sliver = 1e-4f;

    public Animator animator = null!;

    /// <summary>The parts in building order.</summary>
    public Transform[] parts = [];

    /// <summary>Seconds of animation in which all parts appear.</summary>
    public float duration = 4.5f;

    private Vector3[] fullScales = [];
    private float shownProgress = -1f;

    /// <summary>How many parts' worth of the build is shown, from 0 to the number of parts.</summary>
    public float progress => duration > 0f ? FloatMath.Clamp01(animator.time / duration) * parts.Length : parts.Length;

    protected override void Awake()
    {
        fullScales = new Vector3[parts.Length];
        for (int i = 0; i < parts.Length; i++) fullScales[i] = parts[i].localScale;
        Show(progress);
    }

    // The product's own reset has put the controller back to the start.
    public void OnTakenFromPool() => Show(progress);

    protected override void LateUpdate()
    {
        float now = progress;
        if (now != shownProgress) Show(now);
    }

    private void Show(float now)
    {
        shownProgress = now;
        for (int i = 0; i < parts.Length; i++)
        {
            float grown = now - i;
            grown = grown < Sliver ? 0f : grown > 1f - Sliver ? 1f : grown;
            Transform part = parts[i];
            part.gameObject.SetActive(grown > 0f);
            // A small overshoot makes each part pop into place.
            float pop = grown >= 1f ? 1f : grown * (1.15f - 0.15f * grown);
            part.localScale = fullScales[i] * pop;
        }
    }
}
