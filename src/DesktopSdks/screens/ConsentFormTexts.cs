/*
 * Supplies the consent form's words as one fixed record per language, picked by For.
 * ConsentFormView.Present copies the title, the body and the labels of the two choice buttons into
 * its controls at each opening, so a form already on screen keeps its language.
 */
namespace DesktopSdks
{
    /// <summary>The consent form's words in one language.</summary>
    internal sealed record ConsentFormTexts(string Title, string Body, string Personalised, string NonPersonalised, string Dismiss)
    {
        /// <summary>
        /// The arguments are positional and all strings, so a swapped pair still compiles: the
        /// third labels the button that answers Personalised, the fourth the one that answers
        /// NonPersonalised.
        /// </summary>
        public static readonly ConsentFormTexts English = new(
            "Dadiziveve values your privacy",
            "The game and its advertising partners would like to use data from this device, such as its advertising identifier, to:\n" +
            "\u2022 show you ads chosen for your interests (personalised ads);\n" +
            "\u2022 measure how often ads are seen and what they achieve.\n\n" +
            "Without your consent you still see ads, but they are not chosen for you. You can change your choice at any time in the game's options.",
            "Allow personalised ads",
            "Non-personalised ads only",
            "Close");

        /// <summary>
        /// Keep the argument order of English; the body, with its own line breaks and bullets, goes
        /// into one text box of 1100 by 420.
        /// </summary>
        public static readonly ConsentFormTexts Russian = new(
            "Dadiziveve ценит вашу конфиденциальность",
            "Игра и её рекламные партнёры хотели бы использовать данные этого устройства, например его рекламный идентификатор, чтобы:\n" +
            "\u2022 показывать рекламу, подобранную по вашим интересам (персонализированную);\n" +
            "\u2022 измерять, как часто реклама видна и чего она достигает.\n\n" +
            "Без вашего согласия реклама всё равно будет, но не подобранная для вас. Вы можете изменить выбор в любой момент в настройках игры.",
            "Разрешить персонализированную рекламу",
            "Только неперсонализированная реклама",
            "Закрыть");

        /// <summary>"ru" gives Russian; anything else English.</summary>
        public static ConsentFormTexts For(string languageCode) => languageCode == "ru" ? Russian : English;
    }
}
