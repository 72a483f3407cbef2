# The desktop shell's captions: program names, desktop icons, window titles, start, filter and panel texts.
# Languages in the order of Languages: ar zh nl en tl fr de hi id it ja pt ru es tr ur.

LANGS = ["ar", "zh", "nl", "en", "tl", "fr", "de", "hi", "id", "it", "ja", "pt", "ru", "es", "tr", "ur"]

_ROWS = [
    ("bloco de notas", ["المفكرة", "记事本", "Kladblok", "Notepad", "Notepad", "Bloc-notes", "Editor", "नोटपैड", "Notepad",
                        "Blocco note", "メモ帳", "Bloco de notas", "Блокнот", "Bloc de notas", "Not Defteri", "نوٹ پیڈ"]),
    ("relatório de erros", ["تقرير الأخطاء", "错误报告", "Foutrapport", "Error report", "Ulat ng error", "Rapport d'erreurs",
                            "Fehlerbericht", "त्रुटि रिपोर्ट", "Laporan kesalahan", "Segnalazione errori", "エラー報告",
                            "Relatório de erros", "Отчёт об ошибках", "Informe de errores", "Hata raporu", "خرابی کی رپورٹ"]),
    ("sistema de arquivos", ["نظام الملفات", "文件系统", "Bestandssysteem", "File system", "Sistema ng file", "Système de fichiers",
                             "Dateisystem", "फ़ाइल सिस्टम", "Sistem berkas", "File system", "ファイル システム", "Sistema de arquivos",
                             "Файловая система", "Sistema de archivos", "Dosya sistemi", "فائل سسٹم"]),
    ("tela de fundo", ["خلفية الشاشة", "桌面背景", "Achtergrond", "Wallpaper", "Wallpaper", "Fond d'écran", "Hintergrundbild",
                       "वॉलपेपर", "Wallpaper", "Sfondo", "壁紙", "Tela de fundo", "Обои", "Fondo de pantalla", "Duvar kağıdı", "وال پیپر"]),
    ("tela e gráficos", ["الشاشة والرسومات", "显示与图形", "Beeldscherm en graphics", "Display and graphics", "Display at graphics",
                         "Affichage et graphismes", "Anzeige und Grafik", "डिस्प्ले और ग्राफ़िक्स", "Layar dan grafis",
                         "Schermo e grafica", "画面とグラフィック", "Tela e gráficos", "Экран и графика", "Pantalla y gráficos",
                         "Ekran ve grafikler", "ڈسپلے اور گرافکس"]),
    ("web clássica", ["الويب الكلاسيكي", "经典网页", "Klassiek web", "Classic Web", "Klasikong Web", "Web classique",
                      "Klassisches Web", "क्लासिक वेब", "Web Klasik", "Web classico", "クラシック Web", "Web Clássica",
                      "Классический веб", "Web clásica", "Klasik Web", "کلاسک ویب"]),
    ("web moderna", ["الويب الحديث", "现代网页", "Modern web", "Modern Web", "Modernong Web", "Web moderne", "Modernes Web",
                     "आधुनिक वेब", "Web Modern", "Web moderno", "モダン Web", "Web Moderna", "Современный веб", "Web moderna",
                     "Modern Web", "جدید ویب"]),
    ("web rápida", ["الويب السريع", "快速网页", "Snel web", "Fast Web", "Mabilis na Web", "Web rapide", "Schnelles Web",
                    "तेज़ वेब", "Web Cepat", "Web veloce", "高速 Web", "Web Rápida", "Быстрый веб", "Web rápida", "Hızlı Web", "تیز ویب"]),
    ("lixeira", ["سلة المحذوفات", "回收站", "Prullenbak", "Recycle Bin", "Basurahan", "Corbeille", "Papierkorb", "रीसायकल बिन",
                 "Tempat Sampah", "Cestino", "ごみ箱", "Lixeira", "Корзина", "Papelera", "Geri Dönüşüm Kutusu", "ری سائیکل بن"]),
    ("ajuda", ["مساعدة", "帮助", "Help", "Help", "Tulong", "Aide", "Hilfe", "सहायता", "Bantuan", "Guida", "ヘルプ", "Ajuda",
               "Справка", "Ayuda", "Yardım", "مدد"]),
    ("sobre o sistema", ["حول النظام", "关于系统", "Over het systeem", "About the system", "Tungkol sa system", "À propos du système",
                         "Über das System", "सिस्टम के बारे में", "Tentang sistem", "Informazioni sul sistema", "システムについて",
                         "Sobre o sistema", "О системе", "Acerca del sistema", "Sistem hakkında", "سسٹم کے بارے میں"]),
    ("filtrar:", ["تصفية:", "筛选：", "Filter:", "Filter:", "Salain:", "Filtrer :", "Filtern:", "फ़िल्टर:", "Saring:", "Filtra:",
                  "絞り込み:", "Filtrar:", "Фильтр:", "Filtrar:", "Filtrele:", "فلٹر:"]),
    ("iniciar", ["ابدأ", "开始", "Start", "Start", "Simula", "Démarrer", "Start", "प्रारंभ", "Mulai", "Start", "スタート", "Iniciar",
                 "Пуск", "Inicio", "Başlat", "شروع"]),
    ("aplicações", ["التطبيقات", "应用程序", "Toepassingen", "Applications", "Mga Application", "Applications", "Anwendungen",
                    "अनुप्रयोग", "Aplikasi", "Applicazioni", "アプリケーション", "Aplicações", "Приложения", "Aplicaciones",
                    "Uygulamalar", "ایپلیکیشنز"]),
    ("volume", ["مستوى الصوت", "音量", "Volume", "Volume", "Lakas ng tunog", "Volume", "Lautstärke", "वॉल्यूम", "Volume", "Volume",
                "音量", "Volume", "Громкость", "Volumen", "Ses düzeyi", "آواز"]),
    ("área de trabalho", ["سطح المكتب", "桌面", "Bureaublad", "Desktop", "Desktop", "Bureau", "Desktop", "डेस्कटॉप", "Desktop",
                          "Desktop", "デスクトップ", "Área de trabalho", "Рабочий стол", "Escritorio", "Masaüstü", "ڈیسک ٹاپ"]),
]

SHELL = [(source, dict(zip(LANGS, meanings))) for source, meanings in _ROWS]
