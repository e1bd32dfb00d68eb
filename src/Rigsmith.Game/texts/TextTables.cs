/*
 * Builds the string arrays that a localise component looks texts up in, one per language, plus the
 * part names per language. A text's id is its index in the array. Fill is the entry point that
 * hands the arrays to the component; English and Russian each join a main table, made by Build
 * from a list of id and text pairs, with the matching table from SettingsTexts. The main table has
 * to come first and be exactly Count long, because the settings ids begin at Count. Build throws
 * on a repeated or absent id, so a mistake in a list surfaces when the table is built, not when
 * the text is shown.
 */
using static Rigsmith.Game.Texts.TextIds;

namespace Rigsmith.Game.Texts;

/// <summary>
/// The game's text tables in English and Russian, and the part names of the palette (read from the part catalog). Each call
/// returns a new array, because <see cref="localise"/> writes into its tables at start.
/// The help entries (<see cref="HelpCreate"/>, <see cref="HelpRemove"/>, <see cref="HelpMissions"/>)
/// are empty here: <see cref="localise"/> fills them in.
/// </summary>
public static class TextTables
{
    /// <summary>
    /// The order of the two spreads matters. Build makes the main part TextIds.Count long, 123
    /// slots, and the settings part keeps its first text, Settings with id 123, in its own slot 0.
    /// Joined this way round, that slot becomes index 123 and id equals index again; swapped, the
    /// ids of both parts would point at the wrong texts.
    /// </summary>
    public static string[] English() => [.. Main(false), .. SettingsTexts.English()];

    /// <summary>
    /// Has to be laid out exactly like the English array, since one id is used to index either of
    /// them. The entry at SettingsTexts.Code differs by design: "en" in one and "ru" in the other,
    /// so an array can tell its own language.
    /// </summary>
    public static string[] Russian() => [.. Main(true), .. SettingsTexts.Russian()];

    /// <summary>
    /// Only the chosen language's list is built, so a mistake in the Russian list does not show up
    /// when just the English table is asked for.
    /// </summary>
    private static string[] Main(bool russian) => russian ? MainRussian() : MainEnglish();

    /// <summary>
    /// Count is TextIds.Count here, brought in by the static using, as are the bare id names;
    /// SettingsTexts has its own Count and its own Back, which are reached only through the class
    /// name. Pairs are grouped by topic and not by number: KeyNone, 76, follows Ready, 33, and
    /// still lands in slot 76. To add a text, declare its id in TextIds, keep TextIds.Count one
    /// above the highest id, and add a pair both here and in MainRussian. Raising Count also moves
    /// the settings ids up by the same amount.
    /// </summary>
    private static string[] MainEnglish() => Build(Count,
        (Play, "Play"),
        (Create, "Create"),
        (Erasing, "Erasing"),
        (Menu, "Menu"),
        (Rotate90, "Rotate 90°"),
        (Rotate10, "Rotate 10°"),
        (CustomControls, "Buttons"),
        (Save, "Save"),
        (Load, "Load"),
        (Share, "Share"),
        (Quit, "Quit"),
        (Close, "Close"),
        (EnterName, "Enter a name for your vehicle"),
        (SavedVehicles, "Saved vehicles"),
        (Delete, "Delete"),
        (NothingToLoad, "There are no saved vehicles yet."),
        (Ok, "OK"),
        (TutorialQuestion, "Do you want to learn how to build?"),
        (Yes, "Yes"),
        (HelpCreate, ""),
        (HelpRemove, ""),
        (No, "No"),
        (HelpScroll, "Scroll the list of units up and down to see all of them."),
        (Next, "Next"),
        (Building, "Building"),
        (Erase, "Erase"),
        (Centre, "Centre"),
        (Back, "Back"),
        (RecenterHelp, "Tap a unit of your vehicle to centre the camera on it."),
        (MakeButton, "Make a button"),
        (DeleteButtons, "Delete buttons"),
        (Cancel, "Cancel"),
        (PlaceButtonHelp, "Click the place on the screen for the new button, then press Ready."),
        (Ready, "Ready"),
        (KeyNone, "Key: none"),
        (KeyIs, "Key: {0}"),
        (KeyListen, "Press a key…"),
        (KeyRefused, "{0} is one of the game's controls: press a free letter or digit (Backspace: no key)."),
        (KeyMoveQuestion, "Key {0} is on another button. Move it to this one?"),
        (PickPiecesHelp, "Click the moving parts this button will drive (rotors, drives, pistons, fan hubs, steering wheels, thrusters; not wheels or hinges), then press Ready."),
        (DirectionHelp, "Click a part to reverse its direction, then press Ready."),
        (ChooseIcon, "Choose an icon for the button."),
        (DeleteButtonsHelp, "Click the buttons you want to delete, or the key under a button to change it, then press Ready."),
        (MissionComplete, "Mission complete!"),
        (Continue, "Continue"),
        (EraseHelp, "Tap the unit you want to remove."),
        (ControlsQuestion, "What do you want to do with the control buttons?"),
        (ToBuilder, "Build"),
        (LoadingCaption, "Loading..."),
        (Site, "Our site"),
        (Community, "Our community"),
        (HelpMissions, ""),
        (Record, "Record"),
        (Stop, "Stop"),
        (Rate, "Rate the game"),
        (TextIds.Missions, "Missions"),
        (Help, "Help"),
        (SaveFailed, "The vehicle could not be saved."),
        (ReplaceQuestion, "A vehicle called “{0}” already exists. Replace it?"),
        (DeleteQuestion, "Delete “{0}” for good?"),
        (Saved, "Saved “{0}”"),
        (BlockedHint, "The part does not fit here: it runs into another part or the ground. Try another anchor or turn it."),
        (PickAnchorHint, "Click a yellow anchor on the vehicle first."),
        (TurnAngle, "Turn {0}°"),
        (SavedWithoutPicture, "The vehicle was saved, but its picture could not be."),
        (SavedWithoutKeys, "The vehicle was saved, but the keys of its buttons could not be."),
        (RemoveFailed, "“{0}” could not be deleted: the saves folder cannot be changed."),
        (SavedUnderDefault, "That name cannot be a file name, so the vehicle was saved as “{0}”."),
        (TempNameRefused, "“{0}” is kept for the last test drive. Choose another name."),
        (BlankNameRefused, "Type a name with at least one letter or digit."),
        (Privacy, "Privacy"),
        (LinkNotSet, "This page is not set up yet. Its address is the setting \"{0}\" in settings.json in the game's data folder."),
        (LinkRefused, "The address in the setting \"{0}\" is not a web address, so it was not opened."),
        (LinkNoBrowser, "The page could not be opened: no web browser was found (the address is the setting \"{0}\")."),
        (Sound, "Sound"),
        (MusicLabel, "Music"),
        (EffectsLabel, "Effects"),
        (SoundOn, "Sound: on"),
        (SoundOff, "Sound: off"),
        (LoadFailed, "The vehicle “{0}” could not be read."),
        (LoadFailedKeptAside, "The vehicle “{0}” could not be read. Its damaged file was kept as “{1}”."),
        (DriveNotSaved, "The vehicle could not be written to disk. It is kept in memory until the game is closed."),
        (MissionTitle1, "First delivery"),
        (MissionTitle2, "Up the ramp"),
        (MissionTitle3, "Heavy load"),
        (MissionTitle4, "Across the basin"),
        (MissionTitle5, "The high quay"),
        (MissionTitle6, "Enemy ground"),
        (MissionTask1, "Push the 4 wooden crates into the yellow bay north-west of the start, by the warehouse."),
        (MissionTask2, "Carry the 3 blue barrels up the green ramp onto the hill and leave them in its bay."),
        (MissionTask3, "Push the heavy red container along the quay road to the bay on the west quay."),
        (MissionTask4, "Build a boat and push the 3 floating drums across the basin to the slipway."),
        (MissionTask5, "Lift the green machine crate onto the raised quay with a lifting arm."),
        (MissionTask6, "Bring the 3 supply crates through enemy ground to the south-west lot."),
        (MissionDone, "Done"),
        (MissionActive, "Now"),
        (MissionLocked, "Locked"),
        (MissionsAllDone, "Every mission is done!"),
        (MissionsRestart, "Start the missions again"),
        (MissionsRestartQuestion, "Start the missions again? Your progress and the delivered cargo will be lost."),
        (Undo, "Undo"),
        (Redo, "Redo"),
        (NothingToUndo, "Nothing to undo."),
        (NothingToRedo, "Nothing to redo."),
        (StepSkipped, "That step no longer fits the vehicle, so it was skipped."),
        (VehicleStats, "Parts: {0} · mass: {1:0.0} kg"),
        (CentreOfMass, "Centre of mass"),
        (KeysTitle, "Keys"));

    /// <summary>
    /// Keep the placeholder numbers of each entry equal to those in MainEnglish, because the caller
    /// passes the same arguments whichever language is shown. In LoadFailedKeptAside, {0} is the
    /// vehicle and {1} the kept file, so a translation may move them within the sentence but not
    /// renumber them. A format part belongs to the placeholder too: {1:0.0} in VehicleStats asks
    /// for one decimal, so a mass of 12 is written with a single zero after the separator. Build
    /// compares ids only and will not notice a difference in placeholders.
    /// </summary>
    private static string[] MainRussian() => Build(Count,
        (Play, "Играть"),
        (Create, "Создать"),
        (Erasing, "Удаление"),
        (Menu, "Меню"),
        (Rotate90, "Поворот 90°"),
        (Rotate10, "Поворот 10°"),
        (CustomControls, "Кнопки"),
        (Save, "Сохранить"),
        (Load, "Загрузить"),
        (Share, "Поделиться"),
        (Quit, "Выход"),
        (Close, "Закрыть"),
        (EnterName, "Введите название машины"),
        (SavedVehicles, "Сохранённые машины"),
        (Delete, "Удалить"),
        (NothingToLoad, "Сохранённых машин пока нет."),
        (Ok, "ОК"),
        (TutorialQuestion, "Хотите узнать, как строить?"),
        (Yes, "Да"),
        (HelpCreate, ""),
        (HelpRemove, ""),
        (No, "Нет"),
        (HelpScroll, "Прокрутите список блоков вверх и вниз, чтобы увидеть их все."),
        (Next, "Далее"),
        (Building, "Строительство"),
        (Erase, "Убрать"),
        (Centre, "Центр"),
        (Back, "Назад"),
        (RecenterHelp, "Нажмите на блок машины, чтобы навести на него камеру."),
        (MakeButton, "Создать кнопку"),
        (DeleteButtons, "Удалить кнопки"),
        (Cancel, "Отмена"),
        (PlaceButtonHelp, "Нажмите на место экрана для новой кнопки, затем нажмите Готово."),
        (Ready, "Готово"),
        (KeyNone, "Клавиша: нет"),
        (KeyIs, "Клавиша: {0}"),
        (KeyListen, "Нажмите клавишу…"),
        (KeyRefused, "{0} занята управлением игры: нажмите свободную букву или цифру (Backspace: без клавиши)."),
        (KeyMoveQuestion, "Клавиша {0} уже у другой кнопки. Передать её этой?"),
        (PickPiecesHelp, "Нажмите на подвижные части для этой кнопки (роторы, приводы, поршни, вентиляторы, поворотные колёса, двигатели; не колёса и шарниры), затем Готово."),
        (DirectionHelp, "Нажмите на часть, чтобы сменить её направление, затем нажмите Готово."),
        (ChooseIcon, "Выберите значок для кнопки."),
        (DeleteButtonsHelp, "Нажмите на кнопки, которые хотите удалить, или на клавишу под кнопкой, чтобы сменить её, затем Готово."),
        (MissionComplete, "Задание выполнено!"),
        (Continue, "Продолжить"),
        (EraseHelp, "Нажмите на блок, который хотите убрать."),
        (ControlsQuestion, "Что сделать с кнопками управления?"),
        (ToBuilder, "Строить"),
        (LoadingCaption, "Загрузка..."),
        (Site, "Наш сайт"),
        (Community, "Наша группа"),
        (HelpMissions, ""),
        (Record, "Запись"),
        (Stop, "Стоп"),
        (Rate, "Оценить игру"),
        (TextIds.Missions, "Задания"),
        (Help, "Помощь"),
        (SaveFailed, "Не удалось сохранить машину."),
        (ReplaceQuestion, "Машина «{0}» уже есть. Заменить её?"),
        (DeleteQuestion, "Удалить «{0}» насовсем?"),
        (Saved, "Сохранено: «{0}»"),
        (BlockedHint, "Деталь здесь не помещается: она задевает другую деталь или землю. Выберите другую точку или поверните её."),
        (PickAnchorHint, "Сначала нажмите на жёлтую точку крепления машины."),
        (TurnAngle, "Поворот {0}°"),
        (SavedWithoutPicture, "Машина сохранена, но её снимок сохранить не удалось."),
        (SavedWithoutKeys, "Машина сохранена, но клавиши её кнопок сохранить не удалось."),
        (RemoveFailed, "Не удалось удалить «{0}»: папку сохранений нельзя изменить."),
        (SavedUnderDefault, "Такое имя не годится для файла, поэтому машина сохранена как «{0}»."),
        (TempNameRefused, "Имя «{0}» занято последней поездкой. Выберите другое."),
        (BlankNameRefused, "Введите имя хотя бы с одной буквой или цифрой."),
        (Privacy, "Конфиденциальность"),
        (LinkNotSet, "Эта страница ещё не настроена. Её адрес задаёт настройка «{0}» в файле settings.json в папке данных игры."),
        (LinkRefused, "Адрес в настройке «{0}» не является веб-адресом, поэтому он не открыт."),
        (LinkNoBrowser, "Страницу не удалось открыть: браузер не найден (адрес задаёт настройка «{0}»)."),
        (Sound, "Звук"),
        (MusicLabel, "Музыка"),
        (EffectsLabel, "Эффекты"),
        (SoundOn, "Звук: вкл."),
        (SoundOff, "Звук: выкл."),
        (LoadFailed, "Не удалось прочитать машину «{0}»."),
        (LoadFailedKeptAside, "Не удалось прочитать машину «{0}». Повреждённый файл сохранён как «{1}»."),
        (DriveNotSaved, "Не удалось записать машину на диск. Она хранится в памяти до закрытия игры."),
        (MissionTitle1, "Первая доставка"),
        (MissionTitle2, "Вверх по рампе"),
        (MissionTitle3, "Тяжёлый груз"),
        (MissionTitle4, "Через гавань"),
        (MissionTitle5, "Высокий причал"),
        (MissionTitle6, "Вражеская земля"),
        (MissionTask1, "Затолкайте 4 деревянных ящика в жёлтый отсек у склада, к северо-западу от старта."),
        (MissionTask2, "Поднимите 3 синие бочки по зелёной рампе на холм и оставьте их в отсеке."),
        (MissionTask3, "Дотолкайте тяжёлый красный контейнер по портовой дороге до отсека на западном причале."),
        (MissionTask4, "Постройте лодку и перегоните 3 плавучие бочки через гавань к слипу."),
        (MissionTask5, "Поднимите зелёный ящик с механизмом на высокий причал подъёмной стрелой."),
        (MissionTask6, "Доставьте 3 ящика с припасами через вражескую землю на юго-западную площадку."),
        (MissionDone, "Готово"),
        (MissionActive, "Сейчас"),
        (MissionLocked, "Закрыто"),
        (MissionsAllDone, "Все задания выполнены!"),
        (MissionsRestart, "Начать задания заново"),
        (MissionsRestartQuestion, "Начать задания заново? Прогресс и доставленные грузы пропадут."),
        (Undo, "Отменить"),
        (Redo, "Вернуть"),
        (NothingToUndo, "Отменять нечего."),
        (NothingToRedo, "Возвращать нечего."),
        (StepSkipped, "Этот шаг больше не подходит к машине, он пропущен."),
        (VehicleStats, "Деталей: {0} · масса: {1:0.0} кг"),
        (CentreOfMass, "Центр масс"),
        (KeysTitle, "Клавиши"));

    /// <summary>The part names in English, laid out by unit id (see <see cref="Catalog.PartCatalog"/>).</summary>
    public static string[] EnglishUnits() => Catalog.PartCatalog.UnitNames(russian: false);

    /// <summary>The part names in Russian, laid out by unit id.</summary>
    public static string[] RussianUnits() => Catalog.PartCatalog.UnitNames(russian: true);

    /// <summary>Fills the four content tables of a table component with the game's tables.</summary>
    public static void Fill(localise table)
    {
        // Rejects a null component before any table is built.
        ArgumentNullException.ThrowIfNull(table);
        // Assigns a newly built array in place of the old one, so texts written into the previous
        // array are lost, among them the help entries that start out empty. Code that still holds
        // the earlier array keeps seeing the old texts.
        table.English = English();
        // Unit arrays are indexed by unit id, a numbering separate from the text ids, so a text id
        // must not be used to look up a part name.
        table.English_units = EnglishUnits();
        table.Russian = Russian();
        table.Russian_units = RussianUnits();
    }

    // Entries are placed by id, so reordering the lists above cannot shift a text to another id;
    // an id given twice or left out is a mistake in this file and fails at once.
    private static string[] Build(int count, params (int id, string text)[] entries)
    {
        // Every slot starts as null, and null is the mark for "no text given yet" that both checks
        // below rely on. An empty string is a real entry: HelpCreate with "" fills slot 19 and
        // passes, whereas leaving the pair out would fail.
        var table = new string?[count];
        foreach (var (id, text) in entries)
        {
            // Looks before writing, because a second pair with the same id would otherwise
            // silently replace the first. Two pairs for Save, for example, stop with "text id 7 is
            // given twice". The read also guards the range: an id below 0 or from count upwards
            // throws IndexOutOfRangeException here, which is what happens when a new id is
            // declared without raising Count.
            if (table[id] is not null) throw new InvalidOperationException($"text id {id} is given twice");
            table[id] = text;
        }
        // Searches from the start and gives the lowest slot still null, or -1 when there is none.
        // With a count of 4 and pairs for 0, 1 and 3, it gives 2. One id is reported per run, so
        // several absent entries come to light one after another. This has to wait until the loop
        // is over, as the pairs may come in any order.
        int missing = Array.IndexOf(table, null);
        if (missing >= 0) throw new InvalidOperationException($"text id {missing} has no entry");
        // The exclamation mark only changes the compile-time type from nullable to non-nullable
        // strings and checks nothing at run time; the search above is what backs it up.
        return table!;
    }
}
