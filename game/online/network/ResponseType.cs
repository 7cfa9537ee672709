namespace StepHero.Online.Network;

/// <summary>The kind of a request to the parent-account backend and of its response.</summary>
public enum ResponseType
{
    SignIn = 0,
    DoesUserExist = 1,
    Children = 2,
    SignOut = 3,
    ChildrenChanged = 4,
    SelectChild = 5,
    ResetSelectedChildren = 6,
    GetFullSave = 8,
    UpdateSave = 9,
}
