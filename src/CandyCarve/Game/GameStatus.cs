namespace CandyCarve.Game;

/// <summary>Where the game is; the manager is the only place that changes it.</summary>
public enum GameStatus
{
    None = 0,
    Login = 1,
    Tutorial = 2,
    StageSelect = 3,
    Ready = 4,
    Play = 5,
    Pause = 6,
    Resume = 7,
    Aim = 8,
    Power = 9,
    Drill = 10,
    Skill = 11,
    Clear = 12,
    Fail = 13,
}
