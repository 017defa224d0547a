namespace Orvandel;

/// <summary>The sign-in platform a player record is bound to.</summary>
public enum UserPlatform
{
    None = 0,
    Google = 1,
    Apple = 2,
}
