/*
 * Holds the signed-in account's id and email, taken once from the sign-in result, and a child list
 * that is replaced as a whole. Which child is selected is not stored: each query searches the list
 * again for this device's id.
 */
using StepHero.Backend.Auth;
using StepHero.Framework.Logging;

namespace StepHero.Online.Authentication;

/// <summary>The signed-in parent as the game knows it; the children list is empty until it was read.</summary>
public sealed class User : IUser
{
    private IReadOnlyList<Child>? _children = Array.Empty<Child>();

    public User(AuthUser user)
    {
        Id = user.UserId;
        Email = user.Email;
    }

    public string Id { get; }
    public string Email { get; }

    /// <summary>
    /// Null becomes an empty list; otherwise the caller's list itself is kept, not copied.
    /// </summary>
    public void SetChildren(IReadOnlyList<Child>? children) => _children = children ?? Array.Empty<Child>();

    public IReadOnlyList<Child> GetChildren()
    {
        if (_children != null) return _children;
        Logger.LogError("An attempt to get children which where not requested. User: " + Id + " " + Email);
        return Array.Empty<Child>();
    }

    public Child GetSelectedChild()
    {
        var child = FindSelected();
        if (child != null) return child;
        Logger.LogError("Selected child was get when he/she was undefined");
        return Child.Undefined;
    }

    public bool IsChildSelected() => FindSelected() != null;

    private Child? FindSelected()
    {
        string deviceId = AuthenticationModel.DeviceId;
        // Without the length check, an empty device id would match a child whose DeviceId is
        // empty.
        if (_children == null || deviceId.Length == 0) return null;
        // If two children share the device id, the earlier one wins.
        for (int i = 0; i < _children.Count; i++)
            if (_children[i].DeviceId == deviceId) return _children[i];
        return null;
    }
}
