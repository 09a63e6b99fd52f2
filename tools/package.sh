#!/usr/bin/env bash
# Builds the Debian package dist/bilderbude_VERSION_amd64.deb (or into the folder given as $1):
# a native build for linux-x64 under /usr/lib/bilderbude (with its assets and the drawing and window
# libraries), the command /usr/games/bilderbude, the desktop entry, the icons, the AppStream metainfo and the
# man page. The native build starts without a runtime to load and compile, and is lighter at every scene.
# The libraries are stripped (the window library's functions the program finds by name are kept beside the
# drawing library first, in libraylib.so.symbols), the copyright names every licence in the package, and
# lintian finds nothing to mend in it (PackageTests runs it).
# Needs the .NET SDK, a C compiler and linker (clang, else gcc, with libc6-dev), binutils (nm, strip, objdump) and
# dpkg-deb; installs nothing. Install the result with: sudo apt install ./dist/bilderbude_*.deb
set -euo pipefail
root=$(cd "$(dirname "$0")/.." && pwd)
out=$(mkdir -p "${1:-$root/dist}" && cd "${1:-$root/dist}" && pwd)
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

app=de.bilderbude.Bilderbude
pub="$work/publish"
dotnet publish "$root/src/Bilderbude.Desktop" -c Release -r linux-x64 -p:PublishAot=true -p:DebugType=none \
  -v quiet -nologo -o "$pub"
# The version the program itself reports, so the package can never say another.
version=$("$pub/bilderbude" --version | awk '{print $2}')

pkg="$work/pkg"
install -d "$pkg/DEBIAN" "$pkg/usr/lib" "$pkg/usr/games" "$pkg/usr/share/applications" "$pkg/usr/share/icons" \
  "$pkg/usr/share/metainfo" "$pkg/usr/share/man/man6" "$pkg/usr/share/doc/bilderbude" "$pkg/usr/share/lintian/overrides"
cp -a "$pub" "$pkg/usr/lib/bilderbude"
lib="$pkg/usr/lib/bilderbude"
# The program reaches functions of the window library built into the drawing library that the library does
# not export, through its symbol table; stripping removes that table, so their places are kept beside it.
nm --defined-only "$lib/libraylib.so" | awk '$2 ~ /^[Tt]$/ && ($3 ~ /^glfw/ || $3 == "InitWindow") { print $3, $1 }' \
  | sort >"$lib/libraylib.so.symbols"
grep -q '^InitWindow ' "$lib/libraylib.so.symbols"
strip --strip-unneeded --remove-section=.comment --remove-section=.note "$lib"/*.so
strip --remove-section=.comment "$lib/bilderbude"
# The oldest C library that has every versioned function the program and its libraries call.
glibc=$(objdump -T "$lib/bilderbude" "$lib"/*.so | grep -o 'GLIBC_[0-9][0-9.]*' | sed 's/GLIBC_//' | sort -uV | tail -1)
# The program finds its assets next to its real path, so the command can be a link; a game's command is in
# /usr/games.
ln -s ../lib/bilderbude/bilderbude "$pkg/usr/games/bilderbude"
# The font is Debian's own, the same files (fonts-sil-andika): the package links to them rather than carry copies.
for font in "$lib"/assets/fonts/Andika-*.ttf; do
  ln -sf "../../../../share/fonts/truetype/andika/$(basename "$font")" "$font"
done
# The licences beside the art are in the copyright file.
find "$lib/assets" -name 'OFL.txt' -delete -o -name 'LICENSE-*.txt' -delete
install -m 644 "$root/packaging/$app.desktop" "$pkg/usr/share/applications/"
install -m 644 "$root/packaging/$app.metainfo.xml" "$pkg/usr/share/metainfo/"
cp -a "$root/packaging/icons/hicolor" "$pkg/usr/share/icons/"
gzip -9n -c "$root/packaging/bilderbude.6" >"$pkg/usr/share/man/man6/bilderbude.6.gz"
doc="$pkg/usr/share/doc/bilderbude"
install -m 644 "$root/packaging/copyright" "$doc/copyright"
# What SkiaSharp's library is built with, from the NuGet package of the version the program uses.
nuget=$(dotnet nuget locals global-packages --list | sed 's/^global-packages: //')
skia=$(sed -n 's/.*Include="SkiaSharp.NativeAssets.Linux" Version="\([^"]*\)".*/\1/p' "$root/Directory.Packages.props")
install -m 644 "$nuget/skiasharp.nativeassets.linux/$skia/THIRD-PARTY-NOTICES.txt" "$doc/THIRD-PARTY-NOTICES-SkiaSharp.txt"
gzip -9n -c "$root/packaging/changelog" >"$doc/changelog.gz"
install -m 644 "$root/packaging/lintian-overrides" "$pkg/usr/share/lintian/overrides/bilderbude"
find "$pkg/usr" -type d -exec chmod 755 {} +
find "$pkg/usr" -type f -exec chmod 644 {} +
chmod 755 "$lib/bilderbude"

size=$(du -sk --apparent-size "$pkg/usr" | cut -f1)
# Libraries the program loads at run time: OpenGL and X11 for the window (raylib), ALSA (and PulseAudio
# when there) for sound, fontconfig and FreeType for text (SkiaSharp), and the Andika font. The program needs no ICU: it runs
# without the culture library.
cat >"$pkg/DEBIAN/control" <<CONTROL
Package: bilderbude
Version: $version
Architecture: amd64
Maintainer: Bilderbude <bilderbude@bilderbude.example>
Installed-Size: $size
Depends: libc6 (>= $glibc), libgcc-s1, libstdc++6, zlib1g, libfontconfig1, libfreetype6, fonts-sil-andika (>= 6.101), libgl1, libgl1-mesa-dri, libx11-6, libx11-xcb1, libxcursor1, libxext6, libxi6, libxinerama1, libxrandr2, libxrender1, libasound2 | libasound2t64
Recommends: libpulse0, xdg-utils
Section: games
Priority: optional
Homepage: https://bilderbude.example/
Description: pictures with stickers and hidden-object games for small children
 A game in German for small children: pictures made with stickers on
 picture-book backgrounds, and hidden-object games with a reward show.
 The parents' area is behind a small sum. No advertising, nothing to buy,
 no network connection.
CONTROL
# The changelog's newest entry names the version the program reports.
head -1 "$root/packaging/changelog" | grep -qF "bilderbude ($version)" \
  || { echo "packaging/changelog has no entry for $version" >&2; exit 1; }
(cd "$pkg" && find usr -type f | LC_ALL=C sort | xargs -d '\n' md5sum) >"$pkg/DEBIAN/md5sums"
chmod 644 "$pkg/DEBIAN/control" "$pkg/DEBIAN/md5sums"
deb="$out/bilderbude_${version}_amd64.deb"
dpkg-deb --root-owner-group -Zxz --build "$pkg" "$deb" >/dev/null
echo "$deb"
