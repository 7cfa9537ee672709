namespace StepHero.Online.Authentication;

/// <summary>The signed-in parent with the account's child profiles.</summary>
public interface IUser
{
    string Id { get; }
    string Email { get; }
    IReadOnlyList<Child> GetChildren();

    /// <summary>The child bound to this device; logs an error and answers <see cref="Child.Undefined"/> when none is.</summary>
    Child GetSelectedChild();

    /// <summary>Whether some child is bound to this device.</summary>
    bool IsChildSelected();
}
