/*
 * Hands out the ids of the settings window's texts at run time and builds the English and Russian
 * arrays that hold them. The id fields call Next in the order they are written, so the
 * declarations themselves are the numbering. English and Russian pair those ids with texts, and
 * Table turns the pairs into an array whose slot 0 belongs to id TextIds.Count. TextTables appends
 * that array to a main table, which brings id and index back into line.
 */
namespace Rigsmith.Game.Texts;

/// <summary>
/// Texts of the settings window, kept after the main tables: their ids start at
/// <see cref="TextIds.Count"/>, so entries added to the main tables move these along with them.
/// </summary>
public static class SettingsTexts
{
    /// <summary>
    /// Must stay above the id fields, because static initialisers run from top to bottom. Placed
    /// below them, n would start at 0, give Settings the id 0, and then be reset to 123, making
    /// Count 0.
    /// </summary>
    private static int n = TextIds.Count;
    private static int Next() => n++;

    /// <summary>
    /// With TextIds.Count at 123 these five get 123 to 127, and the next group starts at 128.
    /// Inserting a name shifts each id declared after it, so refer to ids by field and do not store
    /// their numbers.
    /// </summary>
    public static readonly int Settings = Next(), Display = Next(), Camera = Next(), Keys = Next(), Paused = Next();
    public static readonly int WindowMode = Next(), Resolution = Next(), FrameCap = Next(), VSync = Next(), EdgeSmoothing = Next(),
        Shadows = Next(), FieldOfView = Next(), Mute = Next(), Language = Next(), Sensitivity = Next(), InvertPitch = Next(),
        ZoomSpeed = Next(), CameraMode = Next();
    public static readonly int Windowed = Next(), Borderless = Next(), FullScreen = Next(), Unlimited = Next(), On = Next(), Off = Next(),
        Auto = Next(), Normal = Next(), High = Next(), Orbit = Next(), Chase = Next(), NextStart = Next();
    public static readonly int PressKey = Next(), KeyTaken = Next(), ResetDefaults = Next(), ForPlay = Next(), ForBuilder = Next(),
        ForEverywhere = Next(), NoKey = Next(), KeyFixed = Next();
    /// <summary>
    /// Back here is 162 and is a different text from TextIds.Back, which is 27.
    /// </summary>
    public static readonly int Forward = Next(), Back = Next(), TurnLeft = Next(), TurnRight = Next(), Fire = Next(), FanUp = Next(),
        FanDown = Next(), ToBuilding = Next(), Crane = Next(), Screenshot = Next(), FullScreenKey = Next(),
        CloseWindow = Next(), CameraToggle = Next(), CraneHoist = Next(), CraneGrab = Next();

    /// <summary>The code of the table's language, "en" or "ru".</summary>
    public static readonly int Code = Next();

    /// <summary>Number of entries here.</summary>
    public static int Count => n - TextIds.Count;

    /// <summary>
    /// The order of pairs is free, since Table places them by id: CraneHoist follows Crane here
    /// though it is declared later. Placeholders such as {0} stay in the text for whoever shows it.
    /// </summary>
    public static string[] English() => Table(
        (Settings, "Settings"), (Display, "Display"), (Camera, "Camera"), (Keys, "Keys"), (Paused, "Paused"),
        (WindowMode, "Window"), (Resolution, "Resolution"), (FrameCap, "Frame cap"), (VSync, "Vertical sync"),
        (EdgeSmoothing, "Edge smoothing"), (Shadows, "Shadows"), (FieldOfView, "Field of view"), (Mute, "Mute"),
        (Language, "Language"), (Sensitivity, "Orbit speed"), (InvertPitch, "Invert pitch"), (ZoomSpeed, "Zoom speed"),
        (CameraMode, "Camera in play"),
        (Windowed, "Windowed"), (Borderless, "Borderless"), (FullScreen, "Full screen"), (Unlimited, "Unlimited"),
        (On, "On"), (Off, "Off"), (Auto, "Auto"), (Normal, "Normal"), (High, "High"), (Orbit, "Orbit"), (Chase, "Chase"),
        (NextStart, "{0} (next start)"),
        (PressKey, "Press a key for “{0}” (Escape cancels)"), (KeyTaken, "{0} is already used for “{1}”"),
        (ResetDefaults, "Reset to defaults"), (ForPlay, "Driving"), (ForBuilder, "Building"), (ForEverywhere, "Everywhere"),
        (NoKey, "—"), (KeyFixed, "{0} cannot be changed"),
        (Forward, "Forward"), (Back, "Back"), (TurnLeft, "Turn left"), (TurnRight, "Turn right"), (Fire, "Fire"),
        (FanUp, "Fan up"), (FanDown, "Fan down"), (ToBuilding, "Back to building"), (Crane, "Turn the crane (one way, the other)"),
        (CraneHoist, "Crane hook (up, down)"), (CraneGrab, "Crane hook: hold / let go"),
        (Screenshot, "Screenshot"), (FullScreenKey, "Full screen"), (CloseWindow, "Close window, settings"),
        (CameraToggle, "Camera mode"), (Code, "en"));

    /// <summary>
    /// Needs the same ids and the same placeholder numbers as English; Table checks the ids but not
    /// the placeholders.
    /// </summary>
    public static string[] Russian() => Table(
        (Settings, "Настройки"), (Display, "Экран"), (Camera, "Камера"), (Keys, "Клавиши"), (Paused, "Пауза"),
        (WindowMode, "Окно"), (Resolution, "Разрешение"), (FrameCap, "Предел кадров"), (VSync, "Верт. синхронизация"),
        (EdgeSmoothing, "Сглаживание"), (Shadows, "Тени"), (FieldOfView, "Угол обзора"), (Mute, "Без звука"),
        (Language, "Язык"), (Sensitivity, "Скорость обзора"), (InvertPitch, "Инверсия наклона"), (ZoomSpeed, "Скорость зума"),
        (CameraMode, "Камера в игре"),
        (Windowed, "В окне"), (Borderless, "Без рамки"), (FullScreen, "Весь экран"), (Unlimited, "Без предела"),
        (On, "Вкл"), (Off, "Выкл"), (Auto, "Авто"), (Normal, "Обычные"), (High, "Чёткие"), (Orbit, "Орбита"), (Chase, "Сзади"),
        (NextStart, "{0} (со след. запуска)"),
        (PressKey, "Нажмите клавишу для «{0}» (Escape — отмена)"), (KeyTaken, "{0} уже занята: «{1}»"),
        (ResetDefaults, "Сбросить"), (ForPlay, "Вождение"), (ForBuilder, "Постройка"), (ForEverywhere, "Везде"),
        (NoKey, "—"), (KeyFixed, "{0} изменить нельзя"),
        (Forward, "Вперёд"), (Back, "Назад"), (TurnLeft, "Влево"), (TurnRight, "Вправо"), (Fire, "Огонь"),
        (FanUp, "Винт вверх"), (FanDown, "Винт вниз"), (ToBuilding, "К постройке"), (Crane, "Поворот крана (туда, обратно)"),
        (CraneHoist, "Крюк крана (вверх, вниз)"), (CraneGrab, "Крюк крана: взять / отпустить"),
        (Screenshot, "Снимок экрана"), (FullScreenKey, "Весь экран"), (CloseWindow, "Закрыть окно, настройки"),
        (CameraToggle, "Режим камеры"), (Code, "ru"));

    /// <summary>
    /// Serves both languages, so a new id field needs a pair in each list.
    /// </summary>
    private static string[] Table(params (int id, string text)[] entries)
    {
        var table = new string?[Count];
        foreach (var (id, text) in entries)
        {
            // Ids are global but the array is local: Settings, 123, goes to slot 0 and Code, 176,
            // to slot 53. A main-table id such as 27 would give -96 and fail on the array access.
            int i = id - TextIds.Count;
            if (table[i] is not null) throw new InvalidOperationException($"settings text id {id} is given twice");
            table[i] = text;
        }
        // Finds the lowest empty slot, or -1 when all are filled; the message adds TextIds.Count
        // back to show the global id.
        int missing = Array.IndexOf(table, null);
        if (missing >= 0) throw new InvalidOperationException($"settings text id {missing + TextIds.Count} has no entry");
        return table!;
    }
}
