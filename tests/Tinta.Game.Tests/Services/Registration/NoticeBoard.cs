using Tinta.Engine;

namespace Tinta.Game.Tests.Services.Registration;

/// <summary>The lasting object of <see cref="NoticesService"/>: one per game, kept across scene loads.</summary>
internal sealed class NoticeBoard : MonoBehaviour
{
    public const string ObjectName = "Notices";

    private static readonly ContextSlot<NoticeBoard?> InstanceSlot = new("NoticeBoard.Instance");

    public NoticesOptions? options;

    /// <summary>The running game's board, or none.</summary>
    public static NoticeBoard? Instance => InstanceSlot.ValueOr(null) is { } board && board.IsAlive() ? board : null;

    protected override void Awake()
    {
        InstanceSlot.Value = this;
        DontDestroyOnLoad(gameObject);
    }
}
