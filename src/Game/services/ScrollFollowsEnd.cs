using PemoNori.Engine.Scenes;
using PemoNori.Engine.UI;

namespace PemoNori.Game.Services;

/// <summary>
/// Keeps the scroll area on its object at the end of its content while the reader is there, so that new log
/// lines come into view; once the reader scrolls back, the view stays where they put it until they return.
/// </summary>
public sealed class ScrollFollowsEnd : Component
{
    // Half a canvas unit of slack: the offset is a float that layout clamps.
    private const float AtEndSlack = 0.5f;
    private ScrollArea? _area;
    private float _lastMax;

    protected override void OnCreate() => _area = Owner.Get<ScrollArea>();

    protected override void OnLateUpdate()
    {
        if (_area is null) return;
        if (_area.Offset >= _lastMax - AtEndSlack) _area.ScrollToEnd();
        _lastMax = _area.MaxOffset;
    }
}
