# The browsers' own captions: the three titles, the "go" key, the tabs and the offline notice.
# Languages in the order of Languages: ar zh nl en tl fr de hi id it ja pt ru es tr ur.

LANGS = ["ar", "zh", "nl", "en", "tl", "fr", "de", "hi", "id", "it", "ja", "pt", "ru", "es", "tr", "ur"]

_ROWS = [
    ("navegador clássico", ["المتصفح الكلاسيكي", "经典浏览器", "Klassieke browser", "Classic browser", "Klasikong browser",
                            "Navigateur classique", "Klassischer Browser", "क्लासिक ब्राउज़र", "Peramban klasik", "Browser classico",
                            "クラシック ブラウザー", "Navegador clássico", "Классический браузер", "Navegador clásico", "Klasik tarayıcı",
                            "کلاسک براؤزر"]),
    ("navegador rápido", ["المتصفح السريع", "快速浏览器", "Snelle browser", "Fast browser", "Mabilis na browser", "Navigateur rapide",
                          "Schneller Browser", "तेज़ ब्राउज़र", "Peramban cepat", "Browser veloce", "高速ブラウザー", "Navegador rápido",
                          "Быстрый браузер", "Navegador rápido", "Hızlı tarayıcı", "تیز براؤزر"]),
    ("navegador de guias", ["متصفح بألسنة", "多标签浏览器", "Browser met tabbladen", "Tabbed browser", "Browser na may mga tab",
                            "Navigateur à onglets", "Browser mit Tabs", "टैब वाला ब्राउज़र", "Peramban bertab", "Browser a schede",
                            "タブ ブラウザー", "Navegador de guias", "Браузер с вкладками", "Navegador con pestañas", "Sekmeli tarayıcı",
                            "ٹیب والا براؤزر"]),
    ("ir", ["انتقال", "转到", "Ga", "Go", "Pumunta", "OK", "Los", "जाएँ", "Buka", "Vai", "移動", "Ir", "Перейти", "Ir", "Git",
            "جائیں"]),
    ("início", ["الرئيسية", "主页", "Start", "Home", "Home", "Accueil", "Start", "होम", "Beranda", "Home", "ホーム", "Início",
                "Главная", "Inicio", "Ana sayfa", "ہوم"]),
    ("jogos", ["ألعاب", "游戏", "Spellen", "Games", "Mga laro", "Jeux", "Spiele", "गेम", "Permainan", "Giochi", "ゲーム", "Jogos",
               "Игры", "Juegos", "Oyunlar", "گیمز"]),
    ("nova guia", ["علامة تبويب جديدة", "新标签页", "Nieuw tabblad", "New tab", "Bagong tab", "Nouvel onglet", "Neuer Tab", "नया टैब",
                   "Tab baru", "Nuova scheda", "新しいタブ", "Nova guia", "Новая вкладка", "Nueva pestaña", "Yeni sekme", "نیا ٹیب"]),
    ("pesquisa", ["بحث", "搜索", "Zoeken", "Search", "Hanapin", "Recherche", "Suche", "खोज", "Pencarian", "Ricerca", "検索",
                  "Pesquisa", "Поиск", "Búsqueda", "Arama", "تلاش"]),
    ("sem conexão com a internet", ["لا يوجد اتصال بالإنترنت", "未连接到互联网", "Geen internetverbinding", "No internet connection",
                                    "Walang koneksyon sa internet", "Pas de connexion Internet", "Keine Internetverbindung",
                                    "इंटरनेट कनेक्शन नहीं है", "Tidak ada koneksi internet", "Nessuna connessione a Internet",
                                    "インターネットに接続されていません", "Sem conexão com a internet", "Нет подключения к интернету",
                                    "Sin conexión a internet", "İnternet bağlantısı yok", "انٹرنیٹ کنکشن نہیں ہے"]),
    ("a página volta assim que a rede voltar.", [
        "ستعود الصفحة فور عودة الشبكة.", "网络恢复后页面会立即重新显示。", "De pagina komt terug zodra het netwerk terug is.",
        "The page comes back as soon as the network does.", "Babalik ang pahina sa sandaling bumalik ang network.",
        "La page revient dès que le réseau revient.", "Die Seite erscheint wieder, sobald das Netz zurück ist.",
        "नेटवर्क लौटते ही पेज वापस आ जाएगा।", "Halaman kembali begitu jaringan tersambung lagi.",
        "La pagina torna appena torna la rete.", "ネットワークが戻るとすぐにページが表示されます。",
        "A página volta assim que a rede voltar.", "Страница вернётся, как только появится сеть.",
        "La página vuelve en cuanto vuelva la red.", "Ağ geri geldiğinde sayfa da geri gelir.",
        "نیٹ ورک واپس آتے ہی صفحہ واپس آ جائے گا۔"]),
]

BROWSER = [(source, dict(zip(LANGS, meanings))) for source, meanings in _ROWS]
for _source, _meanings in _ROWS:
    assert len(_meanings) == len(LANGS), _source
