/*
 * Tells sign-in providers apart; StandInSignIn builds store keys from the member names, so
 * renaming one loses its stored user id.
 */
namespace Zendral.Platform.SignIn;

public enum SignInProvider
{
    Facebook,
    Apple,
    Google,
}
