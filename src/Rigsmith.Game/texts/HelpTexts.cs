namespace Rigsmith.Game.Texts;

/// <summary>
/// The help texts that <see cref="localise"/> writes into the tables when the scene starts, so that
/// they never depend on what the content tables hold at those ids. Lines are joined by a single
/// line feed.
/// </summary>
public static class HelpTexts
{
    public const string LineBreak = "\n";

    public static readonly string CreateEnglish = Lines(
        "In order for create a unit",
        "1. Select it from the list by clicking on it.",
        "2. Click on the desired anchor, will preview the unit.",
        "3. Click to create");

    public static readonly string RemoveEnglish = Lines(
        "To remove the block.",
        "1. Go to erasing mode by pressing the Erasing button",
        "2. Click the unit you selected, unit painted in red color.",
        "3. Click Erase");

    public static readonly string MissionsEnglish = Lines(
        "Tasks are very simple.",
        "Take the items to which the arrow points and delivered to the highlighted area.",
        "How it do, think for yourself.");

    public static readonly string CreateRussian = Lines(
        "Для того чтобы создать блок.",
        "1. Выберете его из списка нажав на него.",
        "2. Нажмите на нужный вам якорь, появится силуэт блока.",
        "3. Нажмите кнопку создать");

    public static readonly string RemoveRussian = Lines(
        "Для того чтобы удалить блок.",
        "1. Перейдите в режим удаления, нажав на кнопку Удаление",
        "2. Нажмите на нужный вам блок, блок окрасится в красный цвет.",
        "3. Нажмите кнопку Убрать");

    public static readonly string MissionsRussian = Lines(
        "Задания очень просты.",
        "Берите предметы на которые указывает стрелка и доставляйте в подсвеченную зону.",
        "Как это сделать думайте сами.");

    private static string Lines(params string[] lines) => string.Join(LineBreak, lines);
}
