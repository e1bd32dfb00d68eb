namespace Rigsmith.Game.Texts;

/// <summary>
/// Texts of the replay list and of a replay shown in the window, kept after the settings texts:
/// their ids start where those end. The window host reads them through <see cref="Table"/>.
/// </summary>
public static class ReplayTexts
{
    private static int n = TextIds.Count + SettingsTexts.Count;
    private static int Next() => n++;

    private static int First => TextIds.Count + SettingsTexts.Count;

    /// <summary>The menu's button and the list's title; the list when it is empty; a row's lengths
    /// ({0}: the drive, {1}: the whole replay); the question of a row's Delete.</summary>
    public static readonly int Replays = Next(), NoReplays = Next(), Lengths = Next(), DeleteQuestion = Next();

    /// <summary>Why a replay cannot be played: damaged, older, newer, unreadable; a row's line
    /// ({0}: why) and the message when Play is pressed on it ({0}: why).</summary>
    public static readonly int Damaged = Next(), Older = Next(), Newer = Next(), Unreadable = Next(), RowRefused = Next(), PlayRefused = Next();

    /// <summary>A row of a replay recorded by another version of the game ({0}: that version).</summary>
    public static readonly int OtherVersion = Next();

    /// <summary>A delete that found the file gone, and one that could not delete it.</summary>
    public static readonly int DeleteGone = Next(), DeleteFailed = Next();

    /// <summary>The bar over a replay in the window: its title, paused, double speed, the keys,
    /// its buttons, and the line while the building part is skipped.</summary>
    public static readonly int Bar = Next(), BarPaused = Next(), BarFast = Next(), BarKeys = Next(), Pause = Next(), Resume = Next(),
        Faster = Next(), NormalSpeed = Next(), Leave = Next(), Skipping = Next();

    /// <summary>The result at the end: matched ({0}: hash, {1}: time), went another way, left
    /// early ({0}: where, {1}: of how long), where it first differed ({0}: time, {1}: frame), no
    /// check differed, matched so far, recorded by another build, and the button back.</summary>
    public static readonly int Matched = Next(), MatchedDetail = Next(), Mismatched = Next(), Left = Next(), LeftDetail = Next(),
        FirstDifference = Next(), NoCheckDiffered = Next(), SameSoFar = Next(), OtherBuild = Next(), BackToGame = Next();

    /// <summary>The drive ended at another time than the recorded one ({0}: when, {1}: when it was recorded to).</summary>
    public static readonly int EndedAt = Next();

    /// <summary>The text of why a replay with <paramref name="problem"/> cannot be played.</summary>
    public static int ReasonOf(Rigsmith.Engine.ReplayProblem problem) => problem switch
    {
        Rigsmith.Engine.ReplayProblem.Older => Older,
        Rigsmith.Engine.ReplayProblem.Newer => Newer,
        Rigsmith.Engine.ReplayProblem.Unreadable => Unreadable,
        _ => Damaged,
    };

    /// <summary>Number of entries here.</summary>
    public static int Count => n - First;

    /// <summary>The texts of language <paramref name="code"/> ("ru", else English) by id.</summary>
    public static string Text(string code, int id) => (code == localise.RussianCode ? RussianTable : EnglishTable)[id - First];

    private static readonly Lazy<string[]> english = new(English), russian = new(Russian);
    private static string[] EnglishTable => english.Value;
    private static string[] RussianTable => russian.Value;

    public static string[] English() => Build(
        (Replays, "Replays"),
        (NoReplays, "No replays yet. Press F9 while building, then Play: the drive is recorded until you go back to building."),
        (Lengths, "drive {0}  ·  {1} in all"),
        (DeleteQuestion, "Delete this replay?"),
        (Damaged, "the file is damaged"),
        (Older, "it was recorded by an older version of the game"),
        (Newer, "it was recorded by a newer version of the game; update the game"),
        (Unreadable, "the file cannot be read"),
        (RowRefused, "Cannot be played: {0}"),
        (PlayRefused, "This replay cannot be played: {0}."),
        (OtherVersion, "Recorded by version {0}: it may play differently"),
        (DeleteGone, "That replay is no longer there; the list is up to date again."),
        (DeleteFailed, "The replay could not be deleted: the folder may be read-only, or the file in use."),
        (Bar, "Replay"),
        (BarPaused, "paused"),
        (BarFast, "2× speed"),
        (BarKeys, "Space: pause   2: double speed   Esc: leave"),
        (Pause, "Pause"),
        (Resume, "Resume"),
        (Faster, "2× speed"),
        (NormalSpeed, "Normal speed"),
        (Leave, "Leave"),
        (Skipping, "Skipping the building part…"),
        (Matched, "The replay matches the recording"),
        (MatchedDetail, "The scene ended as recorded (hash {0}) after {1}."),
        (Mismatched, "The replay went another way"),
        (Left, "You left the replay"),
        (LeftDetail, "You left at {0} of {1}."),
        (FirstDifference, "The scene first differed before {0} (frame {1})."),
        (NoCheckDiffered, "Every check along the way matched; only the end differs."),
        (SameSoFar, "Up to there it matched the recording."),
        (OtherBuild, "It was recorded by another build of the game."),
        (BackToGame, "Back to the game"),
        (EndedAt, "The drive ended at {0}; in the recording it ended at {1}."));

    public static string[] Russian() => Build(
        (Replays, "Повторы"),
        (NoReplays, "Повторов пока нет. Нажмите F9 при сборке, затем «Играть»: поездка записывается до возврата к сборке."),
        (Lengths, "поездка {0}  ·  всего {1}"),
        (DeleteQuestion, "Удалить этот повтор?"),
        (Damaged, "файл повреждён"),
        (Older, "он записан старой версией игры"),
        (Newer, "он записан новой версией игры; обновите игру"),
        (Unreadable, "файл не читается"),
        (RowRefused, "Воспроизвести нельзя: {0}"),
        (PlayRefused, "Этот повтор нельзя воспроизвести: {0}."),
        (OtherVersion, "Записан версией {0}: может пойти иначе"),
        (DeleteGone, "Этого повтора уже нет; список обновлён."),
        (DeleteFailed, "Не удалось удалить повтор: папка может быть только для чтения, или файл занят."),
        (Bar, "Повтор"),
        (BarPaused, "пауза"),
        (BarFast, "скорость 2×"),
        (BarKeys, "Пробел — пауза   2 — двойная скорость   Esc — выйти"),
        (Pause, "Пауза"),
        (Resume, "Дальше"),
        (Faster, "Скорость 2×"),
        (NormalSpeed, "Обычная"),
        (Leave, "Выйти"),
        (Skipping, "Пропуск сборки…"),
        (Matched, "Повтор совпал с записью"),
        (MatchedDetail, "Сцена закончилась как в записи (хэш {0}) через {1}."),
        (Mismatched, "Повтор разошёлся с записью"),
        (Left, "Вы вышли из повтора"),
        (LeftDetail, "Вы вышли на {0} из {1}."),
        (FirstDifference, "Сцена впервые разошлась до {0} (кадр {1})."),
        (NoCheckDiffered, "Все проверки по пути совпали; расходится только конец."),
        (SameSoFar, "До этого места он совпадал с записью."),
        (OtherBuild, "Он записан другой сборкой игры."),
        (BackToGame, "Назад в игру"),
        (EndedAt, "Поездка закончилась на {0}; в записи — на {1}."));

    private static string[] Build(params (int id, string text)[] entries)
    {
        var table = new string?[Count];
        foreach (var (id, text) in entries)
        {
            int i = id - First;
            if (table[i] is not null) throw new InvalidOperationException($"replay text id {id} is given twice");
            table[i] = text;
        }
        int missing = Array.IndexOf(table, null);
        if (missing >= 0) throw new InvalidOperationException($"replay text id {missing + First} has no entry");
        return table!;
    }
}
