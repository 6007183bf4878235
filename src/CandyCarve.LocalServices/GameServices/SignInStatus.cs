/*
 * Outcomes handed to a sign-in callback; NotConfigured means Initialize has not run.
 */
namespace CandyCarve.LocalServices.GameServices;

public enum SignInStatus
{
    Success,
    Canceled,
    Failed,
    NotConfigured,
}
