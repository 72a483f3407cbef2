# The programs' own captions: window titles, buttons, headings and hints of the calculator, notepad,
# file explorer, wallpaper chooser and display settings.
# Languages in the order of Languages: ar zh nl en tl fr de hi id it ja pt ru es tr ur.

LANGS = ["ar", "zh", "nl", "en", "tl", "fr", "de", "hi", "id", "it", "ja", "pt", "ru", "es", "tr", "ur"]

_ROWS = [
    # calculator
    ("sen", ["sin", "sin", "sin", "sin", "sin", "sin", "sin", "sin", "sin", "sen", "sin", "sen", "sin", "sen", "sin", "sin"]),
    # notepad
    ("limpar título", ["مسح العنوان", "清除标题", "Titel wissen", "Clear title", "Burahin", "Effacer titre", "Titel leeren",
                       "शीर्षक हटाएँ", "Hapus judul", "Cancella titolo", "タイトル消去", "Limpar título", "Очистить",
                       "Borrar título", "Başlığı sil", "عنوان مٹائیں"]),
    ("salvar", ["حفظ", "保存", "Opslaan", "Save", "I-save", "Enregistrer", "Speichern", "सहेजें", "Simpan", "Salva", "保存",
                "Salvar", "Сохранить", "Guardar", "Kaydet", "محفوظ کریں"]),
    ("abrir salva", ["فتح المحفوظ", "打开已存", "Openen", "Open saved", "Buksan", "Ouvrir", "Öffnen", "खोलें", "Buka",
                     "Apri salvata", "開く", "Abrir salva", "Открыть", "Abrir", "Aç", "کھولیں"]),
    ("excluir nota", ["حذف الملاحظة", "删除笔记", "Notitie wissen", "Delete note", "Burahin", "Supprimer", "Löschen",
                      "नोट हटाएँ", "Hapus catatan", "Elimina nota", "メモを削除", "Excluir nota", "Удалить",
                      "Borrar nota", "Notu sil", "نوٹ حذف کریں"]),
    ("fonte", ["الخط", "字体", "Lettertype", "Font", "Font", "Police", "Schrift", "फ़ॉन्ट", "Fon", "Carattere", "フォント",
               "Fonte", "Шрифт", "Fuente", "Yazı tipi", "فونٹ"]),
    # file explorer
    ("explorador de arquivos", ["مستكشف الملفات", "文件资源管理器", "Verkenner", "File Explorer", "File Explorer",
                                "Explorateur de fichiers", "Datei-Explorer", "फ़ाइल एक्सप्लोरर", "Penjelajah Berkas",
                                "Esplora file", "エクスプローラー", "Explorador de arquivos", "Проводник",
                                "Explorador de archivos", "Dosya Gezgini", "فائل ایکسپلورر"]),
    # wallpaper chooser
    ("papel de parede", ["خلفية الشاشة", "壁纸", "Achtergrond", "Wallpaper", "Wallpaper", "Fond d'écran", "Hintergrundbild",
                         "वॉलपेपर", "Wallpaper", "Sfondo", "壁紙", "Papel de parede", "Обои", "Fondo de pantalla",
                         "Duvar kağıdı", "وال پیپر"]),
    ("escolha uma imagem e clique em aplicar", [
        "اختر صورة ثم انقر على تطبيق", "选择一张图片，然后点击“应用”", "Kies een afbeelding en klik op Toepassen",
        "Choose a picture and click Apply", "Pumili ng larawan at i-click ang Ilapat", "Choisissez une image, puis Appliquer",
        "Bild wählen und auf Anwenden klicken", "चित्र चुनें और लागू करें दबाएँ", "Pilih gambar lalu klik Terapkan",
        "Scegli un'immagine e fai clic su Applica", "画像を選んで「適用」を押してください", "Escolha uma imagem e clique em Aplicar",
        "Выберите картинку и нажмите «Применить»", "Elige una imagen y pulsa Aplicar", "Bir resim seçip Uygula'ya tıklayın",
        "تصویر چنیں اور لاگو کریں دبائیں"]),
    ("aplicar", ["تطبيق", "应用", "Toepassen", "Apply", "Ilapat", "Appliquer", "Anwenden", "लागू करें", "Terapkan", "Applica",
                 "適用", "Aplicar", "Применить", "Aplicar", "Uygula", "لاگو کریں"]),
    ("voltar", ["رجوع", "返回", "Terug", "Back", "Bumalik", "Retour", "Zurück", "वापस", "Kembali", "Indietro", "戻る", "Voltar",
                "Назад", "Volver", "Geri", "واپس"]),
    ("aurora", ["الشفق", "极光", "Noorderlicht", "Aurora", "Aurora", "Aurore", "Polarlicht", "ध्रुवीय ज्योति", "Aurora", "Aurora",
                "オーロラ", "Aurora", "Сияние", "Aurora", "Kutup ışığı", "قطبی روشنی"]),
    ("dunas", ["كثبان", "沙丘", "Duinen", "Dunes", "Buhangin", "Dunes", "Dünen", "टीले", "Bukit pasir", "Dune", "砂丘", "Dunas",
               "Дюны", "Dunas", "Kum tepeleri", "ٹیلے"]),
    ("lago", ["بحيرة", "湖泊", "Meer", "Lake", "Lawa", "Lac", "See", "झील", "Danau", "Lago", "湖", "Lago", "Озеро", "Lago",
              "Göl", "جھیل"]),
    ("oceano", ["محيط", "海洋", "Oceaan", "Ocean", "Karagatan", "Océan", "Ozean", "महासागर", "Samudra", "Oceano", "海", "Oceano",
                "Океан", "Océano", "Okyanus", "سمندر"]),
    ("montanhas", ["جبال", "群山", "Bergen", "Mountains", "Bundok", "Montagnes", "Berge", "पहाड़", "Pegunungan", "Montagne", "山",
                   "Montanhas", "Горы", "Montañas", "Dağlar", "پہاڑ"]),
    ("facetas", ["أوجه", "棱面", "Facetten", "Facets", "Mga facet", "Facettes", "Facetten", "पहलू", "Faset", "Sfaccettature",
                 "ファセット", "Facetas", "Грани", "Facetas", "Yüzeyler", "پہلو"]),
    ("nebulosa", ["سديم", "星云", "Nevel", "Nebula", "Nebula", "Nébuleuse", "Nebel", "नीहारिका", "Nebula", "Nebulosa", "星雲",
                  "Nebulosa", "Туманность", "Nebulosa", "Bulutsu", "سحابیہ"]),
    # display settings
    ("resolução", ["الدقة", "分辨率", "Resolutie", "Resolution", "Resolusyon", "Résolution", "Auflösung", "रिज़ॉल्यूशन", "Resolusi",
                   "Risoluzione", "解像度", "Resolução", "Разрешение", "Resolución", "Çözünürlük", "ریزولوشن"]),
    ("hd, tela cheia", ["HD، ملء الشاشة", "HD，全屏", "HD, volledig scherm", "HD, full screen", "HD, buong screen",
                        "HD, plein écran", "HD, Vollbild", "HD, पूर्ण स्क्रीन", "HD, layar penuh", "HD, schermo intero",
                        "HD、全画面", "HD, tela cheia", "HD, весь экран", "HD, pantalla completa", "HD, tam ekran",
                        "HD، پوری اسکرین"]),
    ("full hd, tela cheia", ["Full HD، ملء الشاشة", "全高清，全屏", "Full HD, volledig", "Full HD, full screen", "Full HD, buong screen",
                             "Full HD, plein écran", "Full HD, Vollbild", "फ़ुल HD, पूर्ण स्क्रीन", "Full HD, layar penuh",
                             "Full HD, schermo intero", "フル HD、全画面", "Full HD, tela cheia", "Full HD, весь экран",
                             "Full HD, completa", "Full HD, tam ekran", "فل HD، پوری اسکرین"]),
    ("qualidade gráfica", ["جودة الرسومات", "图形质量", "Grafische kwaliteit", "Graphics quality", "Kalidad ng graphics",
                           "Qualité graphique", "Grafikqualität", "ग्राफ़िक्स गुणवत्ता", "Kualitas grafis", "Qualità grafica",
                           "グラフィック品質", "Qualidade gráfica", "Качество графики", "Calidad gráfica", "Grafik kalitesi",
                           "گرافکس کا معیار"]),
    ("baixa", ["منخفضة", "低", "Laag", "Low", "Mababa", "Basse", "Niedrig", "कम", "Rendah", "Bassa", "低", "Baixa", "Низкое",
               "Baja", "Düşük", "کم"]),
    ("alta", ["عالية", "高", "Hoog", "High", "Mataas", "Haute", "Hoch", "उच्च", "Tinggi", "Alta", "高", "Alta", "Высокое",
              "Alta", "Yüksek", "زیادہ"]),
    ("mais rápida", ["أسرع", "更快", "sneller", "faster", "mas mabilis", "plus rapide", "schneller", "अधिक तेज़", "lebih cepat",
                     "più veloce", "より高速", "mais rápida", "быстрее", "más rápida", "daha hızlı", "زیادہ تیز"]),
    ("mais bonita", ["أجمل", "更美观", "mooier", "nicer", "mas maganda", "plus belle", "schöner", "अधिक सुंदर", "lebih indah",
                     "più bella", "より美しい", "mais bonita", "красивее", "más bonita", "daha güzel", "زیادہ خوبصورت"]),
    ("as escolhas valem agora e a cada início.", [
        "تسري الاختيارات الآن وعند كل بدء.", "设置立即生效，每次启动时也会应用。", "Keuzes gelden nu en bij elke start.",
        "Choices apply now and at every start.", "Epektibo ngayon at sa bawat simula.", "Vos choix valent maintenant et à chaque démarrage.",
        "Gilt sofort und bei jedem Start.", "चुनाव अभी और हर शुरुआत पर लागू होंगे।", "Pilihan berlaku sekarang dan setiap mulai.",
        "Le scelte valgono ora e a ogni avvio.", "選択はすぐに、そして起動のたびに適用されます。", "As escolhas valem agora e a cada início.",
        "Выбор действует сразу и при каждом запуске.", "La elección vale ahora y en cada inicio.", "Seçimler hemen ve her açılışta geçerli.",
        "انتخاب ابھی اور ہر آغاز پر لاگو ہوں گے۔"]),
]

PROGRAMS = [(source, dict(zip(LANGS, meanings))) for source, meanings in _ROWS]
for _source, _meanings in _ROWS:
    assert len(_meanings) == len(LANGS), _source
