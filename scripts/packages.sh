# Shared by ./play and ./test (sourced): finding what the machine lacks and installing Debian packages.

# Whether a font with Chinese glyphs is on the machine: its files, not a package's record (a
# package can be listed as installed with its files gone). The usual files are looked at first,
# so that a start asks fontconfig only on a machine that has none of them.
cjk_font_present() {
  local f
  for f in /usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc /usr/share/fonts/truetype/wqy/wqy-microhei.ttc \
           /usr/share/fonts/truetype/wqy/wqy-zenhei.ttc; do
    [ -r "$f" ] && return 0
  done
  if command -v fc-list >/dev/null; then
    while IFS= read -r f; do
      [ -r "$f" ] && return 0
    done < <(fc-list :lang=zh file 2>/dev/null | sed 's/:[[:space:]]*$//')
  fi
  return 1
}

# Whether a font draws 炁 (in 炁银 on every main screen) in its own design: Noto's or Droid Sans
# Fallback's file, else any face fontconfig lists with it but WenQuanYi Micro Hei, whose 炁 is drawn
# a fifth shorter than its other characters (the game takes 炁 from another face where there is
# one). Without fontconfig's tools there is no telling: counted as there.
rare_glyph_present() {
  local f
  for f in /usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc /usr/share/fonts/truetype/droid/DroidSansFallbackFull.ttf; do
    [ -r "$f" ] && return 0
  done
  command -v fc-list >/dev/null || return 0
  fc-list ':charset=7081' family 2>/dev/null | grep -qv '^WenQuanYi Micro Hei'
}

# Installs Debian packages, as root or through sudo (which may ask for a password when a person
# is at the terminal); a package listed as installed is installed again, since it is asked for
# only when something of it is missing. Otherwise prints the command to run and fails.
install_packages() {
  local run=()
  if [ "$(id -u)" != 0 ]; then
    if command -v sudo >/dev/null && { [ -t 0 ] || sudo -n true 2>/dev/null; }; then
      run=(sudo)
    else
      echo "please run: sudo apt-get update && sudo apt-get install -y --reinstall $*"
      return 1
    fi
  fi
  echo "installing: $*"
  "${run[@]}" apt-get update -qq &&
    "${run[@]}" env DEBIAN_FRONTEND=noninteractive apt-get install -y -qq --reinstall "$@" >/dev/null
}
