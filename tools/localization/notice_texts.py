# Notices the app raises by itself over any screen: the preferences file that could not be read.
# Languages in the order of Languages: ar zh nl en tl fr de hi id it ja pt ru es tr ur.

LANGS = ["ar", "zh", "nl", "en", "tl", "fr", "de", "hi", "id", "it", "ja", "pt", "ru", "es", "tr", "ur"]

PREFERENCES_UNREAD = "As preferências não puderam ser lidas e ficam como estão: o que você mudar agora não será salvo."

_ROWS = [
    (PREFERENCES_UNREAD.lower(), [
        "تعذّرت قراءة التفضيلات وستبقى كما هي: لن يُحفظ ما تغيّره الآن.",
        "无法读取偏好设置，将保持原样：现在所做的更改不会被保存。",
        "De voorkeuren konden niet worden gelezen en blijven zoals ze zijn: wat je nu wijzigt, wordt niet opgeslagen.",
        "Your preferences could not be read and are left as they are: what you change now will not be saved.",
        "Hindi mabasa ang mga kagustuhan kaya hindi ito gagalawin: hindi mase-save ang anumang babaguhin mo ngayon.",
        "Les préférences n'ont pas pu être lues et restent telles quelles : ce que vous modifiez maintenant ne sera pas enregistré.",
        "Die Einstellungen konnten nicht gelesen werden und bleiben unverändert: Was Sie jetzt ändern, wird nicht gespeichert.",
        "प्राथमिकताएँ पढ़ी नहीं जा सकीं और जैसी हैं वैसी ही रहेंगी: अभी आप जो बदलेंगे, वह सहेजा नहीं जाएगा।",
        "Preferensi tidak dapat dibaca dan dibiarkan apa adanya: perubahan yang Anda buat sekarang tidak akan disimpan.",
        "Non è stato possibile leggere le preferenze, che restano come sono: ciò che modifichi ora non verrà salvato.",
        "設定を読み込めなかったため、そのままにしています。今行った変更は保存されません。",
        PREFERENCES_UNREAD,
        "Не удалось прочитать настройки, они остаются без изменений: то, что вы измените сейчас, не сохранится.",
        "No se pudieron leer las preferencias y se dejan como están: lo que cambies ahora no se guardará.",
        "Tercihler okunamadı ve olduğu gibi bırakıldı: şimdi değiştirdikleriniz kaydedilmeyecek.",
        "ترجیحات پڑھی نہیں جا سکیں اور جیسی ہیں ویسی ہی رہیں گی: آپ ابھی جو بدلیں گے وہ محفوظ نہیں ہوگا۔",
    ]),
]

NOTICES = [(source, dict(zip(LANGS, meanings))) for source, meanings in _ROWS]
for _source, _meanings in _ROWS:
    assert len(_meanings) == len(LANGS), _source
