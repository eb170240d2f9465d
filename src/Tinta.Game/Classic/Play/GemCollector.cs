using System.Numerics;
using Tinta.Engine;
using Tinta.Game.Services.Haptics;

namespace Tinta.Game.Classic.Play;

/// <summary>
/// Collects the gems the ball touches. Its trigger volume is stretched at every physics step over the path since
/// the last one: at full speed the ball covers more than a tile between steps and would otherwise step over gems.
/// </summary>
public sealed class GemCollector : MonoBehaviour
{
    /// <summary>How far from its centre the ball touches a gem.</summary>
    public float reach = 0.4f;

    private BoxCollider? _volume;
    private Vector3 _lastPosition;

    /// <summary>Gems collected by this ball in this level.</summary>
    public int totalGemCollectedInLevels { get; private set; }

    public void CollectGem(Gem gem)
    {
        HapticFeedbackHelper.DoLight();
        gem.CollectGem(totalGemCollectedInLevels);
        totalGemCollectedInLevels += 1;
    }

    protected override void Start()
    {
        _volume = GetComponent<BoxCollider>() ?? gameObject.AddComponent<BoxCollider>();
        _volume.isTrigger = true;
        _lastPosition = transform.position;
        Sweep();
    }

    protected override void FixedUpdate() => Sweep();

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(Gem.GemTag) && other.GetComponentInParent<Gem>() is { } gem && gem.isActiveAndEnabled)
        {
            CollectGem(gem);
        }
    }

    private void Sweep()
    {
        if (_volume is null)
        {
            return;
        }

        var now = transform.position;
        var min = Vector3.Min(now, _lastPosition) - new Vector3(reach);
        var max = Vector3.Max(now, _lastPosition) + new Vector3(reach);
        _lastPosition = now;
        var scale = Vector3.Abs(transform.lossyScale);
        _volume.center = transform.InverseTransformPoint((min + max) * 0.5f);
        _volume.size = new Vector3(SafeDivide(max.X - min.X, scale.X), SafeDivide(max.Y - min.Y, scale.Y), SafeDivide(max.Z - min.Z, scale.Z));
    }

    private static float SafeDivide(float value, float by) => by > 1e-6f ? value / by : value;
}
