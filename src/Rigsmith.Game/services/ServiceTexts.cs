namespace Rigsmith.Game.Services;

/// <summary>
/// Texts of the services' own windows (the consent dialog and the test advertisement) in English
/// and Russian. They show before the game's text tables exist (over the loading screen), so they
/// are chosen by the system language directly.
/// </summary>
public sealed record ServiceTexts(
    string ConsentTitle, string ConsentBody, string ConsentYes, string ConsentNo,
    string TestAdTitle, string TestAdBody, string Close)
{
    public static ServiceTexts For(string language) => language == "ru" ? Russian : English;

    public static readonly ServiceTexts English = new(
        "Usage log",
        "Rigsmith can keep a log of how you play: which menu buttons you press, when you start "
        + "and leave play, when a level loads. It is written to the file analytics.jsonl in the game's "
        + "data folder on this computer and is never sent anywhere. There are no advertisements or "
        + "advertising identifiers on this platform. You can change your answer at any time with "
        + "Privacy in the menu.",
        "Yes, keep the log", "No",
        "TEST ADVERTISEMENT",
        "This is not a real advertisement. The advertising test mode is on (setting \"{0}\"), "
        + "so this card stands in for a {1} advertisement.",
        "Close");

    public static readonly ServiceTexts Russian = new(
        "Журнал игры",
        "Rigsmith может вести журнал того, как вы играете: какие кнопки меню вы нажимаете, когда "
        + "начинаете и заканчиваете игру, когда загружается уровень. Он пишется в файл analytics.jsonl "
        + "в папке данных игры на этом компьютере и никуда не отправляется. Рекламы и рекламных "
        + "идентификаторов на этой платформе нет. Ответ можно изменить в любой момент: "
        + "«Конфиденциальность» в меню.",
        "Да, вести журнал", "Нет",
        "ТЕСТОВАЯ РЕКЛАМА",
        "Это не настоящая реклама. Включён тестовый режим рекламы (настройка «{0}»), "
        + "поэтому эта карточка заменяет рекламу типа {1}.",
        "Закрыть");
}
