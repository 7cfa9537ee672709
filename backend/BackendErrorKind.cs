namespace StepHero.Backend;

/// <summary>Why a backend call failed; carried by <see cref="BackendException"/>.</summary>
public enum BackendErrorKind
{
    /// <summary>Anything not covered below, including injected failures without a kind.</summary>
    Internal,
    /// <summary>The backend cannot be reached (offline switch).</summary>
    Unavailable,
    /// <summary>The e-mail is known but the password does not match.</summary>
    WrongPassword,
    /// <summary>No account has this e-mail.</summary>
    UserNotFound,
    /// <summary>The e-mail is not a well-formed address.</summary>
    InvalidEmail,
    /// <summary>The password does not meet the minimum length.</summary>
    WeakPassword,
    /// <summary>An account with this e-mail exists already.</summary>
    AlreadyExists,
    /// <summary>An argument is malformed (path, value, settings text).</summary>
    InvalidArgument,
    /// <summary>No one is signed in on this client.</summary>
    Unauthenticated,
    /// <summary>The path lies outside the signed-in user's tree.</summary>
    PermissionDenied,
    /// <summary>An update targeted a document that does not exist.</summary>
    NotFound,
    /// <summary>The data file is not a readable database; it is left as it is.</summary>
    DataDamaged,
}
