# The media programs' captions: the music, video and picture libraries, their notices and the viewer.
# Languages in the order of Languages: ar zh nl en tl fr de hi id it ja pt ru es tr ur.

LANGS = ["ar", "zh", "nl", "en", "tl", "fr", "de", "hi", "id", "it", "ja", "pt", "ru", "es", "tr", "ur"]

_ROWS = [
    ("não foi possível tocar", [
        "تعذر التشغيل", "无法播放", "Kan niet afspelen", "Can't play this", "Hindi ma-play", "Lecture impossible",
        "Nicht abspielbar", "चलाया नहीं जा सका", "Tidak dapat diputar", "Impossibile riprodurre", "再生できません",
        "Não foi possível tocar", "Не удалось воспроизвести", "No se puede reproducir", "Çalınamadı", "چلایا نہیں جا سکا"]),
    ("não foi possível abrir", [
        "تعذر الفتح", "无法打开", "Kan niet openen", "Can't open this", "Hindi mabuksan", "Ouverture impossible",
        "Kann nicht geöffnet werden", "खोला नहीं जा सका", "Tidak dapat dibuka", "Impossibile aprire", "開けません",
        "Não foi possível abrir", "Не удалось открыть", "No se puede abrir", "Açılamadı", "کھولا نہیں جا سکا"]),
    ("procurando músicas...", [
        "جارٍ البحث عن الموسيقى...", "正在查找音乐...", "Muziek zoeken...", "Looking for music...", "Naghahanap ng musika...",
        "Recherche de musique...", "Musik wird gesucht...", "संगीत खोजा जा रहा है...", "Mencari musik...",
        "Ricerca della musica...", "音楽を探しています...", "Procurando músicas...", "Поиск музыки...",
        "Buscando música...", "Müzik aranıyor...", "موسیقی تلاش کی جا رہی ہے..."]),
    ("nenhuma música encontrada", [
        "لم يتم العثور على موسيقى", "未找到音乐", "Geen muziek gevonden", "No music found", "Walang nahanap na musika",
        "Aucune musique trouvée", "Keine Musik gefunden", "कोई संगीत नहीं मिला", "Tidak ada musik", "Nessun brano trovato",
        "音楽が見つかりません", "Nenhuma música encontrada", "Музыка не найдена", "No se encontró música",
        "Müzik bulunamadı", "کوئی موسیقی نہیں ملی"]),
    ("procurar vídeos", [
        "البحث عن مقاطع الفيديو", "查找视频", "Video's zoeken", "Find videos", "Maghanap ng video", "Chercher des vidéos",
        "Videos suchen", "वीडियो खोजें", "Cari video", "Cerca video", "ビデオを探す", "Procurar vídeos", "Найти видео",
        "Buscar vídeos", "Video ara", "ویڈیوز تلاش کریں"]),
    ("procurando vídeos...", [
        "جارٍ البحث عن مقاطع الفيديو...", "正在查找视频...", "Video's zoeken...", "Looking for videos...",
        "Naghahanap ng video...", "Recherche de vidéos...", "Videos werden gesucht...", "वीडियो खोजे जा रहे हैं...",
        "Mencari video...", "Ricerca dei video...", "ビデオを探しています...", "Procurando vídeos...", "Поиск видео...",
        "Buscando vídeos...", "Videolar aranıyor...", "ویڈیوز تلاش کی جا رہی ہیں..."]),
    ("nenhum vídeo encontrado", [
        "لم يتم العثور على مقاطع فيديو", "未找到视频", "Geen video's gevonden", "No videos found", "Walang nahanap na video",
        "Aucune vidéo trouvée", "Keine Videos gefunden", "कोई वीडियो नहीं मिला", "Tidak ada video", "Nessun video trovato",
        "ビデオが見つかりません", "Nenhum vídeo encontrado", "Видео не найдены", "No se encontraron vídeos",
        "Video bulunamadı", "کوئی ویڈیو نہیں ملی"]),
    ("para ver vídeos, instale o ffmpeg", [
        "لمشاهدة مقاطع الفيديو، ثبّت ffmpeg", "要观看视频，请安装 ffmpeg", "Installeer ffmpeg om video's te bekijken",
        "To watch videos, install ffmpeg", "Para manood ng video, i-install ang ffmpeg", "Pour voir les vidéos, installez ffmpeg",
        "Um Videos anzusehen, installieren Sie ffmpeg", "वीडियो देखने के लिए ffmpeg इंस्टॉल करें",
        "Untuk menonton video, pasang ffmpeg", "Per guardare i video, installa ffmpeg", "ビデオを見るには ffmpeg をインストールしてください",
        "Para ver vídeos, instale o ffmpeg", "Чтобы смотреть видео, установите ffmpeg", "Para ver vídeos, instala ffmpeg",
        "Video izlemek için ffmpeg yükleyin", "ویڈیوز دیکھنے کے لیے ffmpeg انسٹال کریں"]),
    ("procure as imagens do seu computador", [
        "ابحث عن الصور الموجودة على جهازك", "查找您电脑上的图片", "Zoek de afbeeldingen op je computer",
        "Find the pictures on your computer", "Hanapin ang mga larawan sa iyong computer", "Cherchez les images de votre ordinateur",
        "Suchen Sie die Bilder auf Ihrem Computer", "अपने कंप्यूटर के चित्र खोजें", "Cari gambar di komputer Anda",
        "Cerca le immagini del tuo computer", "コンピューターの画像を探します", "Procure as imagens do seu computador",
        "Найдите изображения на компьютере", "Busca las imágenes de tu equipo", "Bilgisayarınızdaki resimleri bulun",
        "اپنے کمپیوٹر کی تصاویر تلاش کریں"]),
    ("procurar imagens", [
        "البحث عن الصور", "查找图片", "Afbeeldingen zoeken", "Find pictures", "Maghanap ng larawan", "Chercher des images",
        "Bilder suchen", "चित्र खोजें", "Cari gambar", "Cerca immagini", "画像を探す", "Procurar imagens", "Найти изображения",
        "Buscar imágenes", "Resim ara", "تصاویر تلاش کریں"]),
    ("procurando imagens...", [
        "جارٍ البحث عن الصور...", "正在查找图片...", "Afbeeldingen zoeken...", "Looking for pictures...",
        "Naghahanap ng larawan...", "Recherche d'images...", "Bilder werden gesucht...", "चित्र खोजे जा रहे हैं...",
        "Mencari gambar...", "Ricerca delle immagini...", "画像を探しています...", "Procurando imagens...",
        "Поиск изображений...", "Buscando imágenes...", "Resimler aranıyor...", "تصاویر تلاش کی جا رہی ہیں..."]),
    ("nenhuma imagem encontrada", [
        "لم يتم العثور على صور", "未找到图片", "Geen afbeeldingen gevonden", "No pictures found", "Walang nahanap na larawan",
        "Aucune image trouvée", "Keine Bilder gefunden", "कोई चित्र नहीं मिला", "Tidak ada gambar", "Nessuna immagine trovata",
        "画像が見つかりません", "Nenhuma imagem encontrada", "Изображения не найдены", "No se encontraron imágenes",
        "Resim bulunamadı", "کوئی تصویر نہیں ملی"]),
    ("imagens de exemplo", [
        "صور نموذجية", "示例图片", "Voorbeeldafbeeldingen", "Sample pictures", "Mga halimbawang larawan", "Images d'exemple",
        "Beispielbilder", "नमूना चित्र", "Gambar contoh", "Immagini di esempio", "サンプル画像", "Imagens de exemplo",
        "Примеры изображений", "Imágenes de muestra", "Örnek resimler", "نمونہ تصاویر"]),
    ("visualizar", [
        "عرض", "查看", "Bekijken", "View", "Tingnan", "Afficher", "Anzeigen", "देखें", "Lihat", "Visualizza", "表示",
        "Visualizar", "Просмотр", "Ver", "Görüntüle", "دیکھیں"]),
]

MEDIA = [(source, dict(zip(LANGS, meanings))) for source, meanings in _ROWS]
for _source, _meanings in _ROWS:
    assert len(_meanings) == len(LANGS), _source
