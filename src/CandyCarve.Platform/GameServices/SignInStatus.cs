/*
 * Names how a sign-in ended; Success is zero, so an unset value reads as success.
 */
namespace CandyCarve.Platform.GameServices;

public enum SignInStatus
{
    Success,
    Canceled,
    Failed,
    NotConfigured,
}
