namespace TorqueStrip.Platform.Services;

// Race times rank lower first; counts rank higher first.
public enum LeaderboardKind { Time, Count }

public sealed record AchievementDefinition(string Id, string Title);

public sealed record LeaderboardDefinition(string Id, string Title, LeaderboardKind Kind);

// What the achievements screen shows for one achievement.
public sealed record AchievementState(string Id, string Title, bool Unlocked, DateTime? UnlockedAt);

// What the leaderboard screen shows for one board: the player's best score, if any.
public sealed record LeaderboardState(string Id, string Title, LeaderboardKind Kind, long? BestScore);

// The game services client: sign-in, achievements, events, leaderboards and their screens.
// Completion callbacks are queued and run by DeliverCallbacks on the main thread.
public interface IGameServices
{
    bool IsAuthenticated { get; }
    IReadOnlyList<AchievementState> Achievements { get; }
    IReadOnlyList<LeaderboardState> Leaderboards { get; }

    // Raised when the game asks for a screen; the menu shows it. A null board id means all boards.
    event Action? AchievementsScreenRequested;
    event Action<string?>? LeaderboardScreenRequested;

    void Activate();
    void Authenticate(Action<bool> onComplete);
    void ReportProgress(string achievementId, double percent, Action<bool> onComplete);
    void ReportScore(long score, string leaderboardId, Action<bool> onComplete);
    void IncrementEvent(string eventId, uint steps);
    long EventCount(string eventId);
    void ShowAchievementsUI();
    void ShowLeaderboardUI(string? leaderboardId = null);
    void DeliverCallbacks();
}
