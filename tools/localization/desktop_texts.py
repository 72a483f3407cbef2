# The desktops' own windows and notices: recycle bin, about, help, the tip, the loader and the shut-down question,
# plus the other screens of the shell (theme menu, boot, restart, switch-off).
# Languages in the order of Languages: ar zh nl en tl fr de hi id it ja pt ru es tr ur.

LANGS = ["ar", "zh", "nl", "en", "tl", "fr", "de", "hi", "id", "it", "ja", "pt", "ru", "es", "tr", "ur"]

HELP_SOURCE = ("Toque em Iniciar para ver os programas; o filtro ao lado da lista mostra só os nomes de uma faixa de letras. "
               "Arraste uma janela para movê-la e use o canto inferior direito para mudar o tamanho. "
               "Os ícones da área de trabalho também podem ser arrastados; soltos na barra de tarefas, voltam ao lugar.")
TIP_SOURCE = "Toque em Iniciar para abrir seus programas. O relógio, a rede e o volume ficam no canto da barra."

BOOT_LOG_SOURCE = ("[  OK  ] Montando sistemas de arquivos\n[  OK  ] Iniciando o gerenciador de rede\n"
                   "[  OK  ] Carregando o som\n[  OK  ] Iniciando a sessão gráfica")


def _log(*lines):
    return "\n".join("[  OK  ] " + line for line in lines)


# "Sistema X" in the about window, one per theme: the name after the word stays as it is.
_SYSTEM = ["نظام {}", "{} 系统", "Systeem {}", "System {}", "Sistema {}", "Système {}", "System {}", "सिस्टम {}", "Sistem {}",
           "Sistema {}", "システム {}", "Sistema {}", "Система {}", "Sistema {}", "Sistem {}", "سسٹم {}"]
THEME_LABELS = ["XP", "7", "Vista", "8", "10", "Linux", "93"]

_ROWS = [("sistema " + t.lower(), [f.format(t) for f in _SYSTEM]) for t in THEME_LABELS] + [
    ("a lixeira está vazia.", ["سلة المحذوفات فارغة.", "回收站是空的。", "De prullenbak is leeg.", "The Recycle Bin is empty.",
                               "Walang laman ang Basurahan.", "La corbeille est vide.", "Der Papierkorb ist leer.",
                               "रीसायकल बिन खाली है।", "Tempat Sampah kosong.", "Il Cestino è vuoto.", "ごみ箱は空です。",
                               "A lixeira está vazia.", "Корзина пуста.", "La papelera está vacía.", "Geri Dönüşüm Kutusu boş.",
                               "ری سائیکل بن خالی ہے۔"]),
    ("os itens que você excluir aparecem aqui até que a lixeira seja esvaziada.", [
        "تظهر العناصر التي تحذفها هنا إلى أن يتم إفراغ السلة.", "删除的项目会显示在这里，直到清空回收站。",
        "Verwijderde items staan hier tot de prullenbak wordt geleegd.", "Items you delete appear here until the Recycle Bin is emptied.",
        "Lalabas dito ang mga binura mo hanggang alisan ng laman ang Basurahan.",
        "Les éléments supprimés apparaissent ici jusqu'à ce que la corbeille soit vidée.",
        "Gelöschte Elemente erscheinen hier, bis der Papierkorb geleert wird.",
        "आपके हटाए गए आइटम बिन खाली होने तक यहाँ दिखते हैं।", "Item yang Anda hapus muncul di sini sampai Tempat Sampah dikosongkan.",
        "Gli elementi eliminati compaiono qui finché il Cestino non viene svuotato.", "削除した項目は、ごみ箱を空にするまでここに表示されます。",
        "Os itens que você excluir aparecem aqui até que a lixeira seja esvaziada.",
        "Удалённые объекты хранятся здесь, пока корзина не будет очищена.",
        "Los elementos que elimines aparecen aquí hasta que se vacíe la papelera.",
        "Sildiğiniz öğeler, kutu boşaltılana kadar burada görünür.", "حذف کی گئی چیزیں بن خالی ہونے تک یہاں نظر آتی ہیں۔"]),
    ("usuário:", ["المستخدم:", "用户：", "Gebruiker:", "User:", "User:", "Utilisateur :", "Benutzer:", "उपयोगकर्ता:", "Pengguna:",
                  "Utente:", "ユーザー:", "Usuário:", "Пользователь:", "Usuario:", "Kullanıcı:", "صارف:"]),
    ("tela:", ["الشاشة:", "屏幕：", "Scherm:", "Screen:", "Screen:", "Écran :", "Bildschirm:", "स्क्रीन:", "Layar:", "Schermo:",
               "画面:", "Tela:", "Экран:", "Pantalla:", "Ekran:", "اسکرین:"]),
    ("verificado em:", ["تم الفحص:", "检查时间：", "Gecontroleerd:", "Checked on:", "Sinuri noong:", "Vérifié le :", "Geprüft am:",
                        "जाँचा गया:", "Diperiksa:", "Verificato il:", "確認日時:", "Verificado em:", "Проверено:", "Verificado el:",
                        "Denetlendi:", "جانچ کی تاریخ:"]),
    ("verificar agora", ["افحص الآن", "立即检查", "Nu controleren", "Check now", "Suriin ngayon", "Vérifier", "Jetzt prüfen",
                         "अभी जाँचें", "Periksa sekarang", "Verifica ora", "今すぐ確認", "Verificar agora", "Проверить", "Verificar ahora",
                         "Şimdi denetle", "ابھی جانچیں"]),
    ("como usar esta área de trabalho", ["كيفية استخدام سطح المكتب", "如何使用此桌面", "Dit bureaublad gebruiken",
                                         "How to use this desktop", "Paano gamitin ang desktop na ito", "Utiliser ce bureau",
                                         "So nutzen Sie diesen Desktop", "इस डेस्कटॉप का उपयोग कैसे करें", "Cara memakai desktop ini",
                                         "Come usare questo desktop", "このデスクトップの使い方", "Como usar esta área de trabalho",
                                         "Как пользоваться рабочим столом", "Cómo usar este escritorio", "Bu masaüstü nasıl kullanılır",
                                         "اس ڈیسک ٹاپ کو کیسے استعمال کریں"]),
    (HELP_SOURCE.lower(), [
        "انقر على ابدأ لرؤية البرامج؛ يعرض عامل التصفية بجانب القائمة الأسماء التي تبدأ بنطاق من الحروف فقط. "
        "اسحب النافذة لتحريكها واستخدم الزاوية السفلية اليمنى لتغيير حجمها. "
        "يمكن أيضًا سحب أيقونات سطح المكتب؛ وإذا أُفلتت على شريط المهام تعود إلى مكانها.",
        "点击“开始”查看程序；列表旁的筛选器只显示某一字母范围内的名称。拖动窗口可移动它，拖动右下角可调整大小。"
        "桌面图标也可以拖动；放到任务栏上时会回到原位。",
        "Tik op Start om de programma's te zien; het filter naast de lijst toont alleen namen uit een letterbereik. "
        "Sleep een venster om het te verplaatsen en gebruik de rechteronderhoek om het formaat te wijzigen. "
        "Bureaubladpictogrammen kun je ook slepen; op de taakbalk losgelaten keren ze terug.",
        "Tap Start to see the programs; the filter beside the list shows only the names in a range of letters. "
        "Drag a window to move it and use the bottom-right corner to resize it. "
        "Desktop icons can be dragged too; dropped on the taskbar, they go back to their place.",
        "I-tap ang Simula para makita ang mga program; ang filter sa tabi ng listahan ay nagpapakita lang ng mga pangalan sa isang hanay ng titik. "
        "Hilahin ang window para ilipat ito at gamitin ang kanang ibabang sulok para baguhin ang laki. "
        "Puwede ring hilahin ang mga icon; kapag binitawan sa taskbar, babalik sila sa puwesto.",
        "Touchez Démarrer pour voir les programmes ; le filtre à côté de la liste n'affiche que les noms d'une plage de lettres. "
        "Faites glisser une fenêtre pour la déplacer et utilisez le coin inférieur droit pour la redimensionner. "
        "Les icônes du bureau se déplacent aussi ; lâchées sur la barre des tâches, elles reprennent leur place.",
        "Tippen Sie auf Start, um die Programme zu sehen; der Filter neben der Liste zeigt nur Namen aus einem Buchstabenbereich. "
        "Ziehen Sie ein Fenster, um es zu verschieben, und nutzen Sie die untere rechte Ecke, um die Größe zu ändern. "
        "Auch Desktopsymbole lassen sich ziehen; auf der Taskleiste losgelassen, kehren sie an ihren Platz zurück.",
        "प्रोग्राम देखने के लिए प्रारंभ दबाएँ; सूची के पास का फ़िल्टर केवल अक्षरों की एक सीमा वाले नाम दिखाता है। "
        "विंडो को हिलाने के लिए उसे खींचें और आकार बदलने के लिए नीचे दाएँ कोने का उपयोग करें। "
        "डेस्कटॉप आइकन भी खींचे जा सकते हैं; टास्कबार पर छोड़ने पर वे अपनी जगह लौट आते हैं।",
        "Ketuk Mulai untuk melihat program; filter di samping daftar hanya menampilkan nama dalam rentang huruf tertentu. "
        "Seret jendela untuk memindahkannya dan gunakan sudut kanan bawah untuk mengubah ukurannya. "
        "Ikon desktop juga bisa diseret; jika dilepas di bilah tugas, ikon kembali ke tempatnya.",
        "Tocca Start per vedere i programmi; il filtro accanto all'elenco mostra solo i nomi di un intervallo di lettere. "
        "Trascina una finestra per spostarla e usa l'angolo in basso a destra per ridimensionarla. "
        "Anche le icone del desktop si trascinano; rilasciate sulla barra delle applicazioni, tornano al loro posto.",
        "「スタート」を押すとプログラムが表示されます。一覧の横のフィルターでは、指定した文字範囲の名前だけが表示されます。"
        "ウィンドウはドラッグで移動でき、右下の角で大きさを変えられます。"
        "デスクトップのアイコンもドラッグできます。タスク バーに落とすと元の場所に戻ります。",
        HELP_SOURCE,
        "Нажмите «Пуск», чтобы увидеть программы; фильтр рядом со списком показывает только названия из диапазона букв. "
        "Перетащите окно, чтобы переместить его, а правый нижний угол — чтобы изменить размер. "
        "Значки рабочего стола тоже можно перетаскивать; брошенные на панель задач, они вернутся на место.",
        "Toca Inicio para ver los programas; el filtro junto a la lista muestra solo los nombres de un rango de letras. "
        "Arrastra una ventana para moverla y usa la esquina inferior derecha para cambiar su tamaño. "
        "Los iconos del escritorio también se pueden arrastrar; si los sueltas en la barra de tareas, vuelven a su sitio.",
        "Programları görmek için Başlat'a dokunun; listenin yanındaki filtre yalnızca bir harf aralığındaki adları gösterir. "
        "Bir pencereyi taşımak için sürükleyin, boyutunu değiştirmek için sağ alt köşeyi kullanın. "
        "Masaüstü simgeleri de sürüklenebilir; görev çubuğuna bırakılırsa yerlerine dönerler.",
        "پروگرام دیکھنے کے لیے شروع دبائیں؛ فہرست کے ساتھ والا فلٹر صرف حروف کی ایک حد والے نام دکھاتا ہے۔ "
        "ونڈو کو ہلانے کے لیے اسے گھسیٹیں اور سائز بدلنے کے لیے نیچے دائیں کونے کو استعمال کریں۔ "
        "ڈیسک ٹاپ آئیکن بھی گھسیٹے جا سکتے ہیں؛ ٹاسک بار پر چھوڑنے سے وہ اپنی جگہ واپس آ جاتے ہیں۔"]),
    # the tip and its titles, one per theme
    ("dica", ["تلميح", "提示", "Tip", "Tip", "Tip", "Astuce", "Tipp", "सुझाव", "Tips", "Suggerimento", "ヒント", "Dica", "Совет",
              "Consejo", "İpucu", "مشورہ"]),
    ("dica do dia", ["تلميح اليوم", "每日提示", "Tip van de dag", "Tip of the day", "Tip ng araw", "Astuce du jour", "Tipp des Tages",
                     "आज का सुझाव", "Tips hari ini", "Suggerimento del giorno", "今日のヒント", "Dica do dia", "Совет дня",
                     "Consejo del día", "Günün ipucu", "آج کا مشورہ"]),
    ("central de ações", ["مركز الإجراءات", "操作中心", "Onderhoudscentrum", "Action Center", "Action Center", "Centre de maintenance",
                          "Wartungscenter", "कार्य केंद्र", "Pusat Tindakan", "Centro operativo", "アクション センター",
                          "Central de Ações", "Центр поддержки", "Centro de actividades", "Eylem Merkezi", "ایکشن سینٹر"]),
    ("barra lateral", ["الشريط الجانبي", "边栏", "Zijbalk", "Sidebar", "Sidebar", "Barre latérale", "Seitenleiste", "साइडबार",
                       "Bilah sisi", "Barra laterale", "サイドバー", "Barra lateral", "Боковая панель", "Barra lateral", "Kenar çubuğu",
                       "سائیڈ بار"]),
    ("notificação", ["إشعار", "通知", "Melding", "Notification", "Abiso", "Notification", "Benachrichtigung", "सूचना", "Notifikasi",
                     "Notifica", "通知", "Notificação", "Уведомление", "Notificación", "Bildirim", "اطلاع"]),
    ("central de notificações", ["مركز الإشعارات", "通知中心", "Meldingencentrum", "Notification center", "Notification center",
                                 "Centre de notifications", "Benachrichtigungen", "सूचना केंद्र", "Pusat notifikasi",
                                 "Centro notifiche", "通知センター", "Central de notificações", "Центр уведомлений",
                                 "Centro de notificaciones", "Bildirim merkezi", "اطلاعاتی مرکز"]),
    (TIP_SOURCE.lower(), [
        "انقر على ابدأ لفتح برامجك. الساعة والشبكة والصوت في زاوية الشريط.",
        "点击“开始”打开程序。时钟、网络和音量位于任务栏一角。",
        "Tik op Start om je programma's te openen. Klok, netwerk en volume staan in de hoek van de balk.",
        "Tap Start to open your programs. The clock, network and volume sit in the corner of the bar.",
        "I-tap ang Simula para buksan ang mga program. Nasa sulok ng bar ang orasan, network at tunog.",
        "Touchez Démarrer pour ouvrir vos programmes. Horloge, réseau et volume sont dans le coin de la barre.",
        "Tippen Sie auf Start, um Programme zu öffnen. Uhr, Netzwerk und Lautstärke sind in der Ecke der Leiste.",
        "अपने प्रोग्राम खोलने के लिए प्रारंभ दबाएँ। घड़ी, नेटवर्क और वॉल्यूम बार के कोने में हैं।",
        "Ketuk Mulai untuk membuka program. Jam, jaringan, dan volume ada di sudut bilah.",
        "Tocca Start per aprire i programmi. Orologio, rete e volume sono nell'angolo della barra.",
        "「スタート」でプログラムを開けます。時計、ネットワーク、音量はバーの端にあります。",
        TIP_SOURCE,
        "Нажмите «Пуск», чтобы открыть программы. Часы, сеть и громкость — в углу панели.",
        "Toca Inicio para abrir tus programas. El reloj, la red y el volumen están en la esquina de la barra.",
        "Programlarınızı açmak için Başlat'a dokunun. Saat, ağ ve ses çubuğun köşesindedir.",
        "اپنے پروگرام کھولنے کے لیے شروع دبائیں۔ گھڑی، نیٹ ورک اور آواز بار کے کونے میں ہیں۔"]),
    ("você está conectado à internet.", ["أنت متصل بالإنترنت.", "您已连接到互联网。", "Je bent verbonden met internet.",
                                         "You are connected to the internet.", "Nakakonekta ka sa internet.", "Vous êtes connecté à Internet.",
                                         "Sie sind mit dem Internet verbunden.", "आप इंटरनेट से जुड़े हैं।", "Anda terhubung ke internet.",
                                         "Sei connesso a Internet.", "インターネットに接続しています。", "Você está conectado à internet.",
                                         "Вы подключены к интернету.", "Estás conectado a internet.", "İnternete bağlısınız.",
                                         "آپ انٹرنیٹ سے منسلک ہیں۔"]),
    ("carregando...", ["جارٍ التحميل...", "正在加载...", "Laden...", "Loading...", "Naglo-load...", "Chargement...", "Wird geladen...",
                       "लोड हो रहा है...", "Memuat...", "Caricamento...", "読み込み中...", "Carregando...", "Загрузка...", "Cargando...",
                       "Yükleniyor...", "لوڈ ہو رہا ہے..."]),
    # the shut-down question of the 93 desktop
    ("desligar o computador", ["إيقاف تشغيل الكمبيوتر", "关闭计算机", "Computer afsluiten", "Shut down the computer",
                               "I-shut down ang computer", "Arrêter l'ordinateur", "Computer herunterfahren", "कंप्यूटर बंद करें",
                               "Matikan komputer", "Arresta il computer", "コンピューターの電源を切る", "Desligar o computador",
                               "Выключить компьютер", "Apagar el equipo", "Bilgisayarı kapat", "کمپیوٹر بند کریں"]),
    ("o que você deseja que o computador faça?", ["ماذا تريد أن يفعل الكمبيوتر؟", "您希望计算机做什么？",
                                                  "Wat moet de computer doen?", "What do you want the computer to do?",
                                                  "Ano ang gusto mong gawin ng computer?", "Que doit faire l'ordinateur ?",
                                                  "Was soll der Computer tun?", "आप कंप्यूटर से क्या करवाना चाहते हैं?",
                                                  "Apa yang ingin dilakukan komputer?", "Cosa deve fare il computer?",
                                                  "コンピューターをどうしますか?", "O que você deseja que o computador faça?",
                                                  "Что должен сделать компьютер?", "¿Qué quieres que haga el equipo?",
                                                  "Bilgisayar ne yapsın?", "آپ کمپیوٹر سے کیا کروانا چاہتے ہیں؟"]),
    ("1. desligar o computador", ["1. إيقاف تشغيل الكمبيوتر", "1. 关闭计算机", "1. Computer afsluiten", "1. Shut down the computer",
                                  "1. I-shut down ang computer", "1. Arrêter l'ordinateur", "1. Computer herunterfahren",
                                  "1. कंप्यूटर बंद करें", "1. Matikan komputer", "1. Arresta il computer", "1. コンピューターの電源を切る",
                                  "1. Desligar o computador", "1. Выключить компьютер", "1. Apagar el equipo", "1. Bilgisayarı kapat",
                                  "1. کمپیوٹر بند کریں"]),
    ("3. reiniciar no modo de prompt", ["3. إعادة التشغيل في وضع الأوامر", "3. 重新启动到命令提示符模式", "3. Herstarten in opdrachtprompt",
                                        "3. Restart in prompt mode", "3. I-restart sa prompt mode", "3. Redémarrer en mode invite",
                                        "3. Im Eingabemodus neu starten", "3. प्रॉम्प्ट मोड में पुनः आरंभ करें", "3. Mulai ulang ke mode prompt",
                                        "3. Riavvia in modalità prompt", "3. プロンプト モードで再起動", "3. Reiniciar no modo de prompt",
                                        "3. Перезагрузка в режим командной строки", "3. Reiniciar en modo de símbolo", "3. Komut isteminde yeniden başlat",
                                        "3. پرامپٹ موڈ میں دوبارہ شروع کریں"]),
    ("sim", ["نعم", "是", "Ja", "Yes", "Oo", "Oui", "Ja", "हाँ", "Ya", "Sì", "はい", "Sim", "Да", "Sí", "Evet", "ہاں"]),
    ("não", ["لا", "否", "Nee", "No", "Hindi", "Non", "Nein", "नहीं", "Tidak", "No", "いいえ", "Não", "Нет", "No", "Hayır", "نہیں"]),
    # the theme menu, boot screens, restart and the 93 theme's switch-off screen
    ("escolha o seu sistema", ["اختر نظامك", "选择您的系统", "Kies je systeem", "Choose your system", "Piliin ang iyong system",
                               "Choisissez votre système", "Wählen Sie Ihr System", "अपना सिस्टम चुनें", "Pilih sistem Anda",
                               "Scegli il tuo sistema", "システムを選んでください", "Escolha o seu sistema", "Выберите систему",
                               "Elige tu sistema", "Sisteminizi seçin", "اپنا سسٹم منتخب کریں"]),
    ("cada tema tem sua tela de início e sua área de trabalho.", [
        "لكل سمة شاشة بدء وسطح مكتب خاصان بها.", "每个主题都有自己的启动画面和桌面。", "Elk thema heeft een eigen startscherm en bureaublad.",
        "Each theme has its own start screen and desktop.", "Bawat tema ay may sariling start screen at desktop.",
        "Chaque thème a son écran de démarrage et son bureau.", "Jedes Design hat eigenen Startbildschirm und Desktop.",
        "हर थीम की अपनी प्रारंभ स्क्रीन और डेस्कटॉप है।", "Setiap tema punya layar mulai dan desktop sendiri.",
        "Ogni tema ha la sua schermata di avvio e il suo desktop.", "テーマごとに起動画面とデスクトップがあります。",
        "Cada tema tem sua tela de início e sua área de trabalho.", "У каждой темы свой экран загрузки и рабочий стол.",
        "Cada tema tiene su pantalla de inicio y su escritorio.", "Her temanın kendi açılış ekranı ve masaüstü var.",
        "ہر تھیم کی اپنی آغاز اسکرین اور ڈیسک ٹاپ ہے۔"]),
    ("‹ voltar", ["‹ رجوع", "‹ 返回", "‹ Terug", "‹ Back", "‹ Bumalik", "‹ Retour", "‹ Zurück", "‹ वापस", "‹ Kembali", "‹ Indietro",
                  "‹ 戻る", "‹ Voltar", "‹ Назад", "‹ Volver", "‹ Geri", "‹ واپس"]),
    ("iniciando...", ["جارٍ البدء...", "正在启动...", "Opstarten...", "Starting...", "Nagsisimula...", "Démarrage...", "Wird gestartet...",
                      "शुरू हो रहा है...", "Memulai...", "Avvio in corso...", "起動しています...", "Iniciando...", "Запуск...",
                      "Iniciando...", "Başlatılıyor...", "شروع ہو رہا ہے..."]),
    ("iniciando o sistema", ["جارٍ بدء النظام", "正在启动系统", "Systeem wordt gestart", "Starting the system", "Sinisimulan ang system",
                             "Démarrage du système", "System wird gestartet", "सिस्टम शुरू हो रहा है", "Memulai sistem",
                             "Avvio del sistema", "システムを起動しています", "Iniciando o sistema", "Запуск системы",
                             "Iniciando el sistema", "Sistem başlatılıyor", "سسٹم شروع ہو رہا ہے"]),
    ("reiniciando...", ["جارٍ إعادة التشغيل...", "正在重新启动...", "Opnieuw opstarten...", "Restarting...", "Nagre-restart...",
                        "Redémarrage...", "Neustart...", "पुनः आरंभ हो रहा है...", "Memulai ulang...", "Riavvio...", "再起動しています...",
                        "Reiniciando...", "Перезагрузка...", "Reiniciando...", "Yeniden başlatılıyor...", "دوبارہ شروع ہو رہا ہے..."]),
    ("aguarde enquanto o sistema reinicia", ["انتظر حتى تتم إعادة تشغيل النظام", "系统正在重新启动，请稍候",
                                             "Even geduld, het systeem start opnieuw", "Please wait while the system restarts",
                                             "Maghintay habang nagre-restart ang system", "Patientez pendant le redémarrage",
                                             "Bitte warten, das System startet neu", "सिस्टम के पुनः आरंभ होने तक प्रतीक्षा करें",
                                             "Tunggu selagi sistem dimulai ulang", "Attendi il riavvio del sistema",
                                             "システムの再起動中です。お待ちください", "Aguarde enquanto o sistema reinicia",
                                             "Подождите, система перезагружается", "Espera mientras el sistema se reinicia",
                                             "Sistem yeniden başlarken bekleyin", "سسٹم دوبارہ شروع ہونے تک انتظار کریں"]),
    ("agora você pode desligar o computador com segurança.", [
        "يمكنك الآن إيقاف تشغيل الكمبيوتر بأمان.", "现在可以安全地关闭计算机了。", "U kunt de computer nu veilig uitzetten.",
        "It is now safe to turn off your computer.", "Ligtas nang patayin ang computer ngayon.",
        "Vous pouvez maintenant éteindre l'ordinateur en toute sécurité.", "Sie können den Computer jetzt sicher ausschalten.",
        "अब आप कंप्यूटर को सुरक्षित रूप से बंद कर सकते हैं।", "Sekarang komputer aman untuk dimatikan.",
        "Ora puoi spegnere il computer in sicurezza.", "コンピューターの電源を安全に切ることができます。",
        "Agora você pode desligar o computador com segurança.", "Теперь компьютер можно безопасно выключить.",
        "Ya puedes apagar el equipo con seguridad.", "Artık bilgisayarı güvenle kapatabilirsiniz.",
        "اب آپ کمپیوٹر کو محفوظ طریقے سے بند کر سکتے ہیں۔"]),
    ("ligar novamente", ["التشغيل مجددًا", "重新开机", "Opnieuw aanzetten", "Turn on again", "Buksan muli", "Rallumer", "Wieder einschalten",
                         "फिर से चालू करें", "Nyalakan lagi", "Riaccendi", "もう一度電源を入れる", "Ligar novamente", "Включить снова",
                         "Encender de nuevo", "Yeniden aç", "دوبارہ چالو کریں"]),
    ("encerrar o simulador", ["إنهاء المحاكي", "退出模拟器", "Simulator afsluiten", "Quit the simulator", "Isara ang simulator",
                              "Quitter le simulateur", "Simulator beenden", "सिम्युलेटर बंद करें", "Keluar dari simulator",
                              "Chiudi il simulatore", "シミュレーターを終了", "Encerrar o simulador", "Закрыть симулятор",
                              "Salir del simulador", "Simülatörden çık", "سمیولیٹر بند کریں"]),
    # the Linux boot screen's start-up log (four lines, the status marks stay as they are)
    (BOOT_LOG_SOURCE.lower(), [_log(*lines) for lines in [
        ("تحميل أنظمة الملفات", "بدء مدير الشبكة", "تحميل الصوت", "بدء الجلسة الرسومية"),
        ("正在挂载文件系统", "正在启动网络管理器", "正在加载声音", "正在启动图形会话"),
        ("Bestandssystemen koppelen", "Netwerkbeheer starten", "Geluid laden", "Grafische sessie starten"),
        ("Mounting file systems", "Starting the network manager", "Loading sound", "Starting the graphical session"),
        ("Ikinakabit ang mga file system", "Sinisimulan ang network manager", "Nilo-load ang tunog", "Sinisimulan ang graphical session"),
        ("Montage des systèmes de fichiers", "Démarrage du gestionnaire réseau", "Chargement du son", "Démarrage de la session graphique"),
        ("Dateisysteme werden eingehängt", "Netzwerkverwaltung wird gestartet", "Ton wird geladen", "Grafische Sitzung wird gestartet"),
        ("फ़ाइल सिस्टम माउंट हो रहे हैं", "नेटवर्क प्रबंधक शुरू हो रहा है", "ध्वनि लोड हो रही है", "ग्राफ़िकल सत्र शुरू हो रहा है"),
        ("Memasang sistem berkas", "Memulai pengelola jaringan", "Memuat suara", "Memulai sesi grafis"),
        ("Montaggio dei file system", "Avvio del gestore di rete", "Caricamento dell'audio", "Avvio della sessione grafica"),
        ("ファイル システムをマウント中", "ネットワーク マネージャーを起動中", "サウンドを読み込み中", "グラフィカル セッションを起動中"),
        ("Montando sistemas de arquivos", "Iniciando o gerenciador de rede", "Carregando o som", "Iniciando a sessão gráfica"),
        ("Монтирование файловых систем", "Запуск диспетчера сети", "Загрузка звука", "Запуск графического сеанса"),
        ("Montando sistemas de archivos", "Iniciando el gestor de red", "Cargando el sonido", "Iniciando la sesión gráfica"),
        ("Dosya sistemleri bağlanıyor", "Ağ yöneticisi başlatılıyor", "Ses yükleniyor", "Grafik oturumu başlatılıyor"),
        ("فائل سسٹم ماؤنٹ ہو رہے ہیں", "نیٹ ورک مینیجر شروع ہو رہا ہے", "آواز لوڈ ہو رہی ہے", "گرافیکل سیشن شروع ہو رہا ہے"),
    ]]),
]

DESKTOP = [(source, dict(zip(LANGS, meanings))) for source, meanings in _ROWS]
for _source, _meanings in _ROWS:
    assert len(_meanings) == len(LANGS), _source
