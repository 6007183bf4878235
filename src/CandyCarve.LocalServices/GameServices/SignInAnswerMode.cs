namespace CandyCarve.LocalServices.GameServices;

/// <summary>How the stand-in's sign-in dialog is answered: by the player, or at once for scripted runs.</summary>
public enum SignInAnswerMode
{
    Ask,
    Accept,
    Cancel,
}
